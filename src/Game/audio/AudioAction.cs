/*
 * Says what an audio job does to its sound's output.
 */
namespace Zarnock.Game.Audio;

public enum AudioAction
{
    Start = 0,
    Pause = 1,
    Stop = 2,
    Restart = 3,
}
