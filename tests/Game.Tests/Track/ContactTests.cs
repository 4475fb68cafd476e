using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track;

/// <summary>
/// The runner meets every coin, obstacle and pick-up in its lane, and the magnet's reach every
/// coin beside it, at every pace the game reaches down to 30 frames a second.
/// </summary>
public class ContactTests
{
    /// <summary>Forward speed, time scale and frame rate: the start, the top time scale at 30 fps, three times the start speed at 30 fps.</summary>
    public static TheoryData<float, float, int> Paces => new()
    {
        { 50f, 1f, 60 },
        { 50f, 1.5f, 30 },
        { 150f, 1f, 30 },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void Every_coin_in_the_lane_is_collected_and_none_beside(float speed, float timeScale, int fps)
    {
        using var track = Running(speed, timeScale, fps);
        for (var k = 0; k < 40; k++)
        {
            CoinTests.PlaceCoin(track, new Vector3(0f, 0f, 30f + 6f * k));
            CoinTests.PlaceCoin(track, new Vector3(10f, 0f, 30f + 6f * k));
        }
        RunPast(track, 300f);
        Assert.Equal(40, track.Contacts!.Count(TrackTemplates.CoinTag));
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void Flying_with_the_jetpack_every_coin_at_flying_height_is_collected(float speed, float timeScale, int fps)
    {
        using var track = Running(speed, timeScale, fps);
        track.Powers!.EnableJetPack();
        // The trail's own coins zigzag out of the lane; lay a straight one well ahead.
        for (var k = 0; k < 40; k++) CoinTests.PlaceCoin(track, new Vector3(0f, track.Manager.jetPackHeight, 200f + 6f * k));
        RunPast(track, 480f);
        Assert.True(track.Runner!.Transform.Position.Y >= track.Manager.jetPackHeight - 0.01f);
        Assert.InRange(track.Contacts!.Count(TrackTemplates.CoinTag), 40, 40 + track.Manager.numberOfUpperCoins);
    }

    public static TheoryData<string, string, float, float, int> ObstaclesAtEveryPace()
    {
        var data = new TheoryData<string, string, float, float, int>();
        var things = new (string, string)[]
        {
            ("Red Train", TrackTemplates.TrainTag),
            ("Small Barricade", TrackTemplates.SmallBarricadeTag),
            ("Large Barricade", TrackTemplates.LargeBarricadeTag),
            ("Jetpack Power-up", TrackTemplates.JetpackTag),
            ("Magnet Power-up", TrackTemplates.MagnetTag),
            ("Bad Bone Power-up", TrackTemplates.BadBoneTag),
        };
        foreach (var (name, tag) in things)
            foreach (var pace in Paces)
                data.Add(name, tag, (float)pace[0], (float)pace[1], (int)pace[2]);
        return data;
    }

    [Theory]
    [MemberData(nameof(ObstaclesAtEveryPace))]
    public void Every_obstacle_and_pick_up_in_the_lane_is_met(string template, string tag, float speed, float timeScale, int fps)
    {
        using var track = Running(speed, timeScale, fps);
        // Protected, so a crash does not stop the run before the contact is counted.
        PlayerScript.isHit = true;
        track.World.Instantiate(TemplateNamed(template), new Vector3(0f, 0f, 60f), Quaternion.Identity);
        track.Run(2.0);
        Assert.Equal(1, track.Contacts!.Count(tag));
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void Changing_lane_into_a_trains_side_sends_the_runner_back(float speed, float timeScale, int fps)
    {
        using var track = Running(speed, timeScale, fps);
        for (var car = 0; car < 6; car++)
            track.World.Instantiate(TrackWorld.Templates.GreenTrain, new Vector3(10f, 0f, 40f + 20f * car), Quaternion.Identity);
        track.Run(0.01);
        while (track.Runner!.Transform.Position.Z < 45f) track.Step();
        track.Runner.RightSwiped();
        track.Run(0.5);
        // At speed the runner may brush the sides of two cars; each sends it back to the same lane.
        Assert.InRange(track.Contacts!.Count(TrackTemplates.SideTag), 1, 2);
        Assert.Equal(1, track.Runner.currentLane);
        Assert.Empty(track.Contacts.Tags.FindAll(t => t == TrackTemplates.TrainTag));
    }

    [Theory]
    [MemberData(nameof(Paces))]
    public void The_magnets_reach_meets_every_coin_in_the_neighbouring_lanes(float speed, float timeScale, int fps)
    {
        using var track = Running(speed, timeScale, fps);
        track.Powers!.EnableMagnet();
        var coins = new List<CoinScript>();
        for (var k = 0; k < 20; k++)
        {
            coins.Add(CoinTests.PlaceCoin(track, new Vector3(-10f, 0f, 60f + 6f * k)).GetComponent<CoinScript>()!);
            coins.Add(CoinTests.PlaceCoin(track, new Vector3(10f, 0f, 60f + 6f * k)).GetComponent<CoinScript>()!);
        }
        var pulled = new HashSet<CoinScript>();
        while (track.Runner!.Transform.Position.Z < 250f)
        {
            track.Step();
            foreach (var coin in coins)
                if (coin.moveCoinTowardsPlayer) pulled.Add(coin);
        }
        Assert.Equal(coins.Count, pulled.Count);
    }

    /// <summary>A runner already on its way in the centre lane, on platforms without obstacles.</summary>
    internal static TrackWorld Running(float speed, float timeScale, int fps)
    {
        var empty = new ObjectTemplate("Empty Block", world => world.CreateObject("Empty Block"));
        var track = new TrackWorld(withRunner: true, configure: t =>
        {
            t.Track.Blocks.testBlocks = [empty];
            t.Manager.playerStartSpeed = speed;
        });
        track.StepTime = 1f / fps;
        track.Step();
        track.Manager.StartGame();
        track.World.Time.TimeScale = timeScale;
        track.Step(2);
        Assert.True(track.Runner!.controller.IsGrounded);
        return track;
    }

    private static void RunPast(TrackWorld track, float z)
    {
        for (var i = 0; i < 2000 && track.Runner!.Transform.Position.Z < z; i++) track.Step();
        Assert.True(track.Runner!.Transform.Position.Z >= z);
    }

    private static ObjectTemplate TemplateNamed(string name)
    {
        var t = TrackWorld.Templates;
        foreach (var template in new[] { t.RedTrain, t.SmallBarricade, t.LargeBarricade, t.Jetpack, t.Magnet, t.BadBone })
            if (template.Name == name) return template;
        throw new ArgumentException(name);
    }
}
