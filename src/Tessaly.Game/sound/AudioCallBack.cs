/*
 * SoundMgr calls this after applying a volume, naming the kind that changed.
 */
namespace Tolvan.Sound;

public delegate void AudioCallBack(SoundType type);
