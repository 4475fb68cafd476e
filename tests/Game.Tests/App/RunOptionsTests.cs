/*
 * Passes argument lists to RunOptions.Parse and checks either the options it returns or the
 * OptionsException it throws. Accepted and refused values sit on both sides of several limits, so
 * the tests together pin down where a range ends. Scene names are looked up in the list passed as
 * the second argument, or in BuildList when none is passed. The tests share no state and can run
 * in any order.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The executable's command line.</summary>
public sealed class RunOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = RunOptions.Parse(["--headless", "--scene", "1", "--seed", "42", "--data-dir", "d", "--script", "s.txt", "--autoplay",
            "--quit-after", "12.5", "--fixed-dt", "0.0333", "--report", "r.json", "--size", "800x600", "--fullscreen", "--fps-limit", "0"]);
        Assert.True(o.Headless);
        Assert.Equal("1", o.Scene);
        Assert.Equal(42, o.Seed);
        Assert.Equal("d", o.DataDirectory);
        Assert.Equal("s.txt", o.ScriptFile);
        Assert.True(o.Autoplay);
        Assert.Equal(12.5, o.QuitAfter);
        Assert.Equal(0.0333f, o.FixedDeltaTime, 5);
        Assert.Equal("r.json", o.ReportFile);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.FullScreen);
        Assert.Equal(0, o.FpsLimit);
    }

    [Fact]
    public void The_ad_network_and_store_options_are_read_and_default_to_what_a_player_meets()
    {
        var o = RunOptions.Parse(["--ad-load-delay", "0", "--ad-fill", "0.25", "--ad-length", "3", "--ad-close-delay", "0.5", "--store-fail"]);
        Assert.Equal(new AdNetworkSettings { LoadDelay = 0, FillRate = 0.25, AdvertLength = 3, CloseDelay = 0.5 }, o.Ads);
        Assert.True(o.StoreFail);
        var defaults = RunOptions.Parse([]);
        Assert.Equal(new AdNetworkSettings(), defaults.Ads);
        // The line above compares with the type's own defaults and would still pass if one of them
        // changed; these literals pin the values themselves.
        Assert.Equal((1.0, 1.0, 15.0, 5.0), (defaults.Ads.LoadDelay, defaults.Ads.FillRate, defaults.Ads.AdvertLength, defaults.Ads.CloseDelay));
        Assert.False(defaults.StoreFail);
    }

    [Theory]
    [InlineData("70", 70)]
    [InlineData("50", 50)]
    [InlineData("100", 100)]
    [InlineData("auto", 0)]
    public void The_render_scale_is_a_percent_or_automatic_and_none_keeps_the_players_setting(string value, int expected)
    {
        // Automatic is stored as 0 and a missing option as null, so a reader of the options can
        // tell the two apart.
        Assert.Equal(expected, RunOptions.Parse(["--render-scale", value]).RenderScale);
        Assert.Null(RunOptions.Parse([]).RenderScale);
    }

    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--seed")]
    [InlineData("--seed", "forty")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "5")]
    [InlineData("--size", "800")]
    [InlineData("--size", "10x10")]
    [InlineData("--fps-limit", "-5")]
    [InlineData("--render-scale", "40")]
    [InlineData("--render-scale", "101")]
    [InlineData("--render-scale", "Auto")]
    [InlineData("--script", "--headless")]
    [InlineData("--headless")]
    [InlineData("--ad-fill", "1.5")]
    [InlineData("--ad-fill", "-0.1")]
    [InlineData("--ad-fill")]
    [InlineData("--ad-load-delay", "-1")]
    [InlineData("--ad-length", "soon")]
    [InlineData("--ad-close-delay", "Infinity")]
    public void A_bad_option_or_value_is_refused_with_a_message_naming_it(params string[] args)
    {
        // The option comes first in each row, so args[0] is the name the message must hold. With
        // --script followed by --headless that is --script, because another option does not count
        // as its value. NaN has its own row since it compares false with every bound: a plain
        // check for less than zero would let it through.
        var ex = Assert.Throws<OptionsException>(() => RunOptions.Parse(args));
        Assert.Contains(args[0], ex.Message);
    }

    [Fact]
    public void A_scene_is_found_by_index_or_name_while_parsing_and_an_unknown_one_is_refused()
    {
        string[] scenes = ["Main Menu", "Downtown"];
        Assert.Equal(1, RunOptions.Parse(["--scene", "Downtown"], scenes).SceneIndex);
        Assert.Equal(0, RunOptions.Parse(["--scene", "0"], scenes).SceneIndex);
        Assert.Equal(0, RunOptions.Parse([], scenes).SceneIndex);
        Assert.Throws<OptionsException>(() => RunOptions.Parse(["--scene", "7"], scenes));
        var ex = Assert.Throws<OptionsException>(() => RunOptions.Parse(["--scene", "Moon"], scenes));
        Assert.Contains("Main Menu", ex.Message);
        Assert.Equal(BuildList.SceneNames.Count - 1, RunOptions.Parse(["--scene", BuildList.SceneNames[^1]]).SceneIndex);
    }

    [Theory]
    [InlineData("1e-50")]
    [InlineData("0.0009")]
    [InlineData("1e-4")]
    public void A_frame_time_below_the_shortest_allowed_is_refused(string dt)
    {
        // 1e-50 is too small for a float and would become 0, yet it must get the same message as
        // 0.0009, which lies just under the limit. The limit itself, 0.001, is accepted below.
        var ex = Assert.Throws<OptionsException>(() => RunOptions.Parse(["--headless", "--quit-after", "1", "--fixed-dt", dt]));
        Assert.Contains("--fixed-dt", ex.Message);
        Assert.Contains("shortest", ex.Message);
        Assert.Equal(0.001f, RunOptions.Parse(["--fixed-dt", "0.001"]).FixedDeltaTime);
    }

    [Fact]
    public void A_refused_option_is_named_in_a_message_safe_for_a_terminal()
    {
        var ex = Assert.Throws<OptionsException>(() => RunOptions.Parse(["--scene", "\u001b]0;owned\u0007" + new string('m', 100_000)]));
        Assert.DoesNotContain(ex.Message, c => char.IsControl(c));
        Assert.Contains(@"\x1B]0;owned\x07", ex.Message);
        // The lower bound shows that the long name is cut rather than dropped; the upper one
        // leaves 100 characters for the words around it.
        Assert.InRange(ex.Message.Length, 100, LogText.MaxMessageChars + 100);
    }
}
