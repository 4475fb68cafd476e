using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Starts the menu's snowballs with the scene: the first after 9.5 s, then one every 4.7 s.</summary>
public sealed class SnowBallStarter : Behaviour
{
    public MainMenuScreen? menu;

    protected override void Start()
    {
        if (menu is not null) menu.StartCoroutine(menu.SnowBallAnimation1st());
    }
}
