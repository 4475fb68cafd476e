using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The main menu's flow: the play button starts the gameplay scene of the first map.</summary>
public sealed class MainMenuScreen : Behaviour
{
    /// <summary>Set by the run's HUD when the player comes back from a run.</summary>
    public static bool isFromGame;

    public static MainMenuScreen? instance;

    public AudioSource? tapSound;
    public GameObject? removeAdsButton;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts the gameplay scene of the first map.</summary>
    public void PlayButton()
    {
        tapSound?.Play();
        Scenes.LoadScene(1);
    }
}
