/*
 * Checks when SoundDevices.AnyPresent finds it worth opening a sound device. The environment, the
 * file test and the file reader are passed in as functions, so the answer depends on the table row
 * and not on the machine running the test.
 */
using HiveBreach.Engine.Audio;

namespace HiveBreach.Engine.Tests.Audio;

public sealed class SoundDevicesTests
{
    public static TheoryData<string?, string?, string?, bool> Machines => new()
    {
        // PULSE_SERVER, socket under XDG_RUNTIME_DIR, /proc/asound/cards, worth opening
        { null, null, "--- no soundcards ---\n", false },
        { "tcp:localhost", null, "--- no soundcards ---\n", true },
        { null, "pipewire-0", "--- no soundcards ---\n", true },
        { null, "pulse/native", "--- no soundcards ---\n", true },
        { null, null, " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", true },
        { null, null, null, false },
        { null, "pulse/native", null, true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_sound_device_is_opened_only_where_one_can_exist(string? pulseServer, string? socket, string? cards, bool expected)
    {
        var runtime = "/run/user/1000";
        // At most one path exists, the row's socket under the runtime folder; a null socket means
        // that no file does.
        bool FileExists(string path) => socket is not null && path == Path.Combine(runtime, socket);
        string? Variable(string name) => name switch
        {
            "PULSE_SERVER" => pulseServer,
            "XDG_RUNTIME_DIR" => runtime,
            _ => null,
        };

        // The reader ignores the path it is given. A null card list alone counts as no device, but
        // a socket still outweighs it.
        Assert.Equal(expected, SoundDevices.AnyPresent(Variable, FileExists, _ => cards));
    }
}
