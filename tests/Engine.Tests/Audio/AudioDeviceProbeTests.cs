/*
 * Checks how the probe decides from two settings, a socket lookup and the card list whether sound
 * is available. Both lookups are passed in, so the machine's own devices play no part.
 */
using Zarnock.Engine.Raylib.Audio;

namespace Zarnock.Engine.Tests.Audio;

public sealed class AudioDeviceProbeTests
{
    /// <summary>
    /// A runtime directory alone is not enough; a socket must exist inside it.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, false)]                                   // a bare server or container
    [InlineData(null, null, null, "--- no soundcards ---\n", false)]
    [InlineData(null, "/run/user/1000", null, "", false)]
    [InlineData(null, null, null, " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", true)]
    [InlineData("unix:/tmp/pulse", null, null, null, true)]
    [InlineData(null, "/run/user/1000", "/run/user/1000/pulse/native", null, true)]
    [InlineData(null, "/run/user/1000", "/run/user/1000/pipewire-0", null, true)]
    public void AskTheAudioLibraryOnlyWhereASoundServerOrCardIsThere(string? pulse, string? runtime, string? socket, string? cards, bool expected)
    {
        bool Exists(string path) => socket != null && path == socket;
        string? Read(string path) => path == "/proc/asound/cards" ? cards : null;
        Assert.Equal(expected, AudioDeviceProbe.Present(pulse, runtime, Exists, Read));
    }
}
