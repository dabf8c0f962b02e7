using System.Numerics;

namespace HiveBreach.Engine.Input;

/// <summary>
/// Everything a device says about one frame: which keys, mouse buttons and gamepad buttons are held,
/// the pointer, the wheel, the sticks, the fingers on the screen, the text typed and the window focus.
/// It is plain state with no history, so a recording of frames replays exactly. Reused frame after
/// frame; filling it allocates nothing.
/// </summary>
public sealed class InputFrame
{
    public const int MaxTouches = 10;
    public const int MaxTypedChars = 64;
    internal const int KeySlots = 256;
    internal static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] keys = new bool[KeySlots];
    private readonly bool[] padButtons = new bool[PadButtonCount];
    private readonly float[] padAxes = new float[6];
    private readonly RawTouch[] touches = new RawTouch[MaxTouches];
    private readonly char[] typed = new char[MaxTypedChars];

    /// <summary>The pointer in screen pixels, origin top left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>How far the pointer moved this frame, in screen pixels (y down); it keeps flowing while the pointer is locked.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches this frame; positive away from the player.</summary>
    public float Scroll { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Whether the game's window has the keyboard focus.</summary>
    public bool HasFocus { get; set; } = true;

    public int TouchCount { get; private set; }

    public int TypedCount { get; private set; }

    public bool IsDown(KeyCode key) => (uint)key < KeySlots && keys[(int)key];

    public void SetDown(KeyCode key, bool down)
    {
        if ((uint)key < KeySlots && key != KeyCode.None) keys[(int)key] = down;
    }

    public bool IsDown(GamepadButton button) => (uint)button < (uint)PadButtonCount && padButtons[(int)button];

    public void SetDown(GamepadButton button, bool down)
    {
        if ((uint)button < (uint)PadButtonCount) padButtons[(int)button] = down;
    }

    /// <summary>An analog input's value this frame, in the units <see cref="AnalogInput"/> gives (no dead zone applied).</summary>
    public float Analog(AnalogInput input) => input switch
    {
        AnalogInput.MouseX => MouseDelta.X,
        AnalogInput.MouseY => -MouseDelta.Y,
        AnalogInput.MouseWheel => Scroll,
        _ => GamepadConnected ? padAxes[PadAxisIndex(input)] : 0f,
    };

    /// <summary>Sets a stick or trigger; mouse motion and the wheel are set through their own properties.</summary>
    public void SetPadAxis(AnalogInput input, float value)
    {
        if (input is AnalogInput.MouseX or AnalogInput.MouseY or AnalogInput.MouseWheel)
            throw new ArgumentException($"{input} is set through MouseDelta or Scroll", nameof(input));
        var low = input is AnalogInput.LeftTrigger or AnalogInput.RightTrigger ? 0f : -1f;
        padAxes[PadAxisIndex(input)] = float.IsFinite(value) ? Math.Clamp(value, low, 1f) : 0f;
    }

    public RawTouch GetTouch(int index) =>
        (uint)index < (uint)TouchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Adds a finger; those beyond <see cref="MaxTouches"/> are ignored.</summary>
    public void AddTouch(RawTouch touch)
    {
        if (TouchCount < MaxTouches) touches[TouchCount++] = touch;
    }

    public ReadOnlySpan<char> Typed => typed.AsSpan(0, TypedCount);

    /// <summary>Adds a typed character; those beyond <see cref="MaxTypedChars"/> in one frame are dropped.</summary>
    public void AddTyped(char c)
    {
        if (TypedCount < MaxTypedChars) typed[TypedCount++] = c;
    }

    internal void ClearTyped() => TypedCount = 0;

    /// <summary>Nothing held, no motion, no fingers, focused: the state of an idle device.</summary>
    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(padButtons);
        Array.Clear(padAxes);
        MouseDelta = Vector2.Zero;
        Scroll = 0f;
        GamepadConnected = false;
        HasFocus = true;
        TouchCount = 0;
        TypedCount = 0;
    }

    public void CopyFrom(InputFrame other)
    {
        ArgumentNullException.ThrowIfNull(other);
        other.keys.CopyTo(keys, 0);
        other.padButtons.CopyTo(padButtons, 0);
        other.padAxes.CopyTo(padAxes, 0);
        other.touches.CopyTo(touches, 0);
        other.typed.CopyTo(typed, 0);
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        Scroll = other.Scroll;
        GamepadConnected = other.GamepadConnected;
        HasFocus = other.HasFocus;
        TouchCount = other.TouchCount;
        TypedCount = other.TypedCount;
    }

    /// <summary>Writes the frame in the compact form of input recordings.</summary>
    public void WriteTo(BinaryWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        WriteBits(writer, keys);
        WriteBits(writer, padButtons);
        foreach (var axis in padAxes) writer.Write(axis);
        WriteVector(writer, MousePosition);
        WriteVector(writer, MouseDelta);
        writer.Write(Scroll);
        writer.Write((byte)((GamepadConnected ? 1 : 0) | (HasFocus ? 2 : 0)));
        writer.Write((byte)TouchCount);
        for (var i = 0; i < TouchCount; i++)
        {
            writer.Write(touches[i].Id);
            WriteVector(writer, touches[i].Position);
        }

        writer.Write((byte)TypedCount);
        for (var i = 0; i < TypedCount; i++) writer.Write((ushort)typed[i]);
    }

    /// <summary>Reads a frame written by <see cref="WriteTo"/>, replacing this one; a number that is not finite fails with <see cref="InvalidDataException"/>.</summary>
    public void ReadFrom(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        Clear();
        ReadBits(reader, keys);
        ReadBits(reader, padButtons);
        for (var i = 0; i < padAxes.Length; i++) padAxes[i] = ReadFinite(reader);
        MousePosition = ReadVector(reader);
        MouseDelta = ReadVector(reader);
        Scroll = ReadFinite(reader);
        var flags = reader.ReadByte();
        GamepadConnected = (flags & 1) != 0;
        HasFocus = (flags & 2) != 0;
        var touchCount = reader.ReadByte();
        for (var i = 0; i < touchCount; i++) AddTouch(new RawTouch(reader.ReadInt32(), ReadVector(reader)));
        var typedCount = reader.ReadByte();
        for (var i = 0; i < typedCount; i++) AddTyped((char)reader.ReadUInt16());
    }

    private static int PadAxisIndex(AnalogInput input) => (int)input - (int)AnalogInput.LeftStickX;

    private static void WriteBits(BinaryWriter writer, bool[] bits)
    {
        for (var start = 0; start < bits.Length; start += 8)
        {
            var b = 0;
            for (var i = 0; i < 8 && start + i < bits.Length; i++)
            {
                if (bits[start + i]) b |= 1 << i;
            }

            writer.Write((byte)b);
        }
    }

    private static void ReadBits(BinaryReader reader, bool[] bits)
    {
        for (var start = 0; start < bits.Length; start += 8)
        {
            var b = reader.ReadByte();
            for (var i = 0; i < 8 && start + i < bits.Length; i++) bits[start + i] = (b & (1 << i)) != 0;
        }
    }

    private static void WriteVector(BinaryWriter writer, Vector2 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader reader) => new(ReadFinite(reader), ReadFinite(reader));

    // A NaN that got into the pointer or a stick would spread into every transform it turns.
    private static float ReadFinite(BinaryReader reader)
    {
        var value = reader.ReadSingle();
        return float.IsFinite(value) ? value : throw new InvalidDataException($"it holds the value {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} where a finite number belongs");
    }
}
