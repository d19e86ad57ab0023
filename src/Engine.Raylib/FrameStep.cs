using Engine.Rendering;

namespace Engine.RaylibHost;

public enum FrameStepKind { Quad, Clip, Additive, Alpha, Blur }

/// <summary>
/// One thing the renderer did to the GPU in a frame: a quad, a new clip (window pixels), the start or end
/// of additive blending, a blur of an area. Recorded so a frame can be replayed or inspected.
/// </summary>
public readonly record struct FrameStep(FrameStepKind Kind, QueuedQuad Quad = default, (int X, int Y, int W, int H) Area = default);
