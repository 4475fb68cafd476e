namespace LaneRunner.Engine;

/// <summary>
/// A component's stage of life. The world moves it on only along these lines:
/// <list type="bullet">
/// <item><see cref="Attached"/> → <see cref="Dormant"/>: its object is active for the first time
/// (after a build, once the whole graph is in place); Awake runs;</item>
/// <item><see cref="Dormant"/> → <see cref="Live"/>: it is awake, enabled and its object active in the
/// hierarchy; the world is told (renderers, colliders and clip players join their lists, a
/// behaviour's OnEnable runs and its Start is queued);</item>
/// <item><see cref="Live"/> → <see cref="Dormant"/>: it is disabled or its object goes inactive;
/// the lists drop it and a behaviour's OnDisable runs;</item>
/// <item><see cref="Dormant"/> or <see cref="Live"/> → <see cref="Removing"/>: it alone is destroyed;
/// it stops at once (leaving <see cref="Live"/>) and is taken off its object at the end of the frame;</item>
/// <item>any → <see cref="Gone"/>: its object is destroyed, or the end of the frame takes it off
/// (one never woken goes straight here); it leaves <see cref="Live"/> first and OnDestroy runs if
/// it had woken.</item>
/// </list>
/// </summary>
internal enum ComponentStage : byte
{
    /// <summary>Added to an object that has not been active since.</summary>
    Attached,

    /// <summary>Awake, but disabled or on an inactive object.</summary>
    Dormant,

    /// <summary>Awake, enabled and on an object active in the hierarchy.</summary>
    Live,

    /// <summary>Destroyed alone: stopped, and taken off its object at the end of the frame.</summary>
    Removing,

    /// <summary>Its object was destroyed, or it was taken off it.</summary>
    Gone,
}
