using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>One map's preview in the menu: while shown, the menu's camera sees the world in that map's sky and light.</summary>
public sealed class MapPreview : Behaviour
{
    public MapTheme? theme;
    public Camera? view;

    protected override void OnEnable()
    {
        if (theme is null || view is null) return;
        view.ClearColor = theme.SkyColor;
        var lighting = view.GameObject.GetComponent<SceneLighting>() ?? view.GameObject.AddComponent<SceneLighting>();
        lighting.Light = theme.Light;
    }
}
