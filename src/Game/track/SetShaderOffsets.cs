using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Pushes the run manager's bend into the shared materials of its object's renderer.</summary>
public sealed class SetShaderOffsets : Behaviour
{
    public const string OffsetParameter = "_QOffset";

    protected override void Start()
    {
        if (Scenes.ActiveSceneIndex != 1) return;
        InvokeRepeating(nameof(changeCurvevalues), 1f, 5f);
    }

    protected override void LateUpdate() => changeCurvevalues();

    // Named so on purpose; the repeating call finds it by name.
    public void changeCurvevalues()
    {
        var renderer = GameObject.GetComponent<MeshRenderer>();
        var manager = GameManager.instance;
        if (manager is null || renderer?.SharedMaterial is null) return;
        var materials = renderer.SharedMaterials;
        // Reduced motion eases only the drawn swing; the run's own bend stays as it is.
        var bend = AccessOptions.DrawnBend(manager.platformCurveAmount);
        for (var i = 0; i < materials.Length; i++) materials[i].SetVector(OffsetParameter, bend);
    }
}
