namespace Squadfront.Content.Art.Animation;

/// <summary>A frame of a clip: from Time on, the renderer shows Sprite.</summary>
internal sealed record FrameKey(double Time, string Sprite);

/// <summary>A linear key of a property ("alpha", "color", "position", "scale", "rotation").</summary>
internal sealed record PropertyKey(string Property, double Time, double[] Value);

/// <summary>An animation event: at Time the clip calls Method, with at most one argument.</summary>
internal sealed record ClipEvent(double Time, string Method, int? Int = null, double? Float = null, string? Text = null);

internal sealed record ClipDef(string Name, double Length, bool Loop, IReadOnlyList<FrameKey> Frames,
    IReadOnlyList<PropertyKey> Keys, IReadOnlyList<ClipEvent> Events);

internal sealed record StateDef(string Name, string Clip, double Speed = 1.0, string? Next = null);

internal sealed record TransitionDef(string From, string To, string Trigger);

internal sealed record ControllerDef(string Name, string DefaultState, IReadOnlyList<ClipDef> Clips,
    IReadOnlyList<StateDef> States, IReadOnlyList<TransitionDef> Transitions);
