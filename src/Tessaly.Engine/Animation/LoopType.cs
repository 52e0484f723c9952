namespace Tessaly.Engine.Animation;

/// <summary>How a looping tween or sequence replays; every pass, forwards or back, counts as one loop.</summary>
public enum LoopType
{
    /// <summary>Each pass replays from the start values captured when the first pass began.</summary>
    Restart,
    /// <summary>Every second pass plays the curve backwards, from the end values to the start values.</summary>
    Yoyo,
}
