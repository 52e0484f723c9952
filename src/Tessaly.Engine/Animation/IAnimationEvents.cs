namespace Tessaly.Engine.Animation;

/// <summary>Receives the events an <see cref="Animator"/> on the same node sends at the end of its clips.</summary>
public interface IAnimationEvents
{
    void OnAnimationEvent(string function, int value);
}
