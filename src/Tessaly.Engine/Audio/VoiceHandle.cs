namespace Tessaly.Engine.Audio;

// A backend voice id tagged with the backend generation it came from, so ids of a replaced backend never reach
// the one that took over.
internal readonly record struct VoiceHandle(int Id, int Generation)
{
    public bool IsNone => Id == 0;
}
