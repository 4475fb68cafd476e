using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The scene's seven pools in one place.</summary>
public sealed class ObjectPoolingManager : Behaviour
{
    public static ObjectPoolingManager? instance => SingleInstance<ObjectPoolingManager>.Current;

    public ObjectPooling? coinPool;
    public ObjectPooling? redTrainPool;
    public ObjectPooling? greenTrainPool;
    // The pool fields keep their names and spellings on purpose ("Purple", "Barigade"), as the scene's pool objects do.
    public ObjectPooling? PurpleTrainPool;
    public ObjectPooling? slantTrainPool;
    public ObjectPooling? smallBarigadePool;
    public ObjectPooling? largeBarigadePool;

    protected override void Awake() => SingleInstance<ObjectPoolingManager>.Record(this);

}
