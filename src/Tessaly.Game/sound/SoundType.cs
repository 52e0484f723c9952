/*
 * Separates music from effects when SoundMgr picks a source or reports a volume change.
 */
namespace Tolvan.Sound;

public enum SoundType
{
    Sound = 0,
    Music = 1,
}
