namespace LaneRunner.Engine;

/// <summary>One entry of the build list: a scene's name and the code that lays it out.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build);
