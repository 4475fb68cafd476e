using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Glides its object back and forth along a line through its start point, in its local x-y
/// plane, at the designer angle measured clockwise from local +x. With
/// <see cref="startFromBeginning"/>, the renderer is hidden at the first turn and shown again
/// for one leg after every sixth turn.
/// </summary>
public sealed class TranslationScript : Behaviour
{
    /// <summary>Degrees to radians, with the sign reversed so designer angles run clockwise.</summary>
    private const float DegreesToClockwiseRadians = -0.017453292f;

    public float speed = 3f;
    public bool translate;
    public float angle;
    public float distance = 1f;
    public float radius;
    public int direction = -1;
    public Vector2 initialPoint;
    public Transform? myTransform;
    public bool startFromBeginning;
    public bool randomDirection = true;
    public int counter;

    /// <summary>
    /// Adds a glide along the object's local x, <paramref name="distance"/> either side of where it
    /// stands, at <paramref name="speed"/>; <paramref name="startFromBeginning"/> as the field.
    /// </summary>
    public static TranslationScript AddGlide(GameObject obj, float distance, float speed, bool startFromBeginning)
    {
        var glide = obj.AddComponent<TranslationScript>();
        glide.translate = true;
        glide.distance = distance;
        glide.speed = speed;
        glide.startFromBeginning = startFromBeginning;
        return glide;
    }

    private MeshRenderer? _renderer;
    // The line's direction, worked out from the angle it was last worked out for.
    private float _lineAngle = float.NaN;
    private Vector2 _line;

    protected override void Start()
    {
        myTransform = Transform;
        _renderer = GameObject.GetComponent<MeshRenderer>();
        if (randomDirection && World.SceneryRandom.Chance(0.5f)) direction = -direction;
        var local = myTransform.LocalPosition;
        initialPoint = new Vector2(local.X, local.Y);
        angle *= DegreesToClockwiseRadians;
    }

    protected override void FixedUpdate()
    {
        if (!translate || myTransform is null) return;
        radius += speed * direction / 300f;
        if (MathF.Abs(radius) >= distance)
        {
            counter++;
            if (startFromBeginning && _renderer is not null)
                _renderer.Enabled = !_renderer.Enabled && counter % 6 == 0;
            direction = -direction;
        }
        if (angle != _lineAngle)
        {
            _line = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            _lineAngle = angle;
        }
        var z = myTransform.LocalPosition.Z;
        myTransform.LocalPosition = new Vector3(initialPoint.X + radius * _line.X, initialPoint.Y + radius * _line.Y, z);
    }
}
