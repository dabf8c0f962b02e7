/*
 * Checks how key, pad and analog bindings are written as text, changed while the engine runs,
 * saved as preferences and read back at the next start. Tests of persistence open one TestHost,
 * change or damage a binding, close it, then open a second host on the same data folder, which
 * stands for the next start. Other tests stay within one host and compare the result of Rebind,
 * the stored preference string and what the engine reads after a step. The data folder belongs to
 * one test instance and is deleted when that instance is disposed.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;

namespace HiveBreach.Engine.Tests.Input;

public sealed class BindingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives each case its own folder.
    /// Without it, bindings saved by one test would change the defaults another expects.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "hivebreach-bindings-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A leading minus and a factor after the star together make the scale: "-RightStickY*0.75" is
    /// the stick at -0.75, and a scale of 1 is left out of the text. Each text must be in the exact
    /// form ToString writes, since it is compared both ways.
    /// </summary>
    public static TheoryData<string, InputBinding> TextForms => new()
    {
        { "W", InputBinding.Key(KeyCode.W) },
        { "-S", InputBinding.Key(KeyCode.S, -1) },
        { "Mouse0", InputBinding.Key(KeyCode.Mouse0) },
        { "Digit7", InputBinding.Key(KeyCode.Digit7) },
        { "PadA", InputBinding.Pad(GamepadButton.A) },
        { "-PadLeftShoulder", InputBinding.Pad(GamepadButton.LeftShoulder, -1) },
        { "LeftStickX", InputBinding.Analog(AnalogInput.LeftStickX) },
        { "MouseX*0.1", InputBinding.Analog(AnalogInput.MouseX, 0.1f) },
        { "-RightStickY*0.75", InputBinding.Analog(AnalogInput.RightStickY, -0.75f) },
    };

    [Theory]
    [MemberData(nameof(TextForms))]
    public void Bindings_read_and_write_their_text_form(string text, InputBinding binding)
    {
        Assert.Equal(binding, InputBinding.Parse(text));
        Assert.Equal(text, binding.ToString());
    }

    /// <summary>
    /// Names are case-sensitive here, so "w" fails although "W" passes. "7" and "W,S" matter
    /// because .NET enum parsing by itself accepts numbers and comma lists. The sign goes in front,
    /// so "W*-1" is refused, as is a factor of zero.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("Nope")]
    [InlineData("None")]
    [InlineData("w")]
    [InlineData("7")]
    [InlineData("W,S")]
    [InlineData("W*0")]
    [InlineData("W*-1")]
    [InlineData("W*abc")]
    [InlineData("PadNope")]
    [InlineData("Pad")]
    public void Anything_else_is_not_a_binding(string text) => Assert.False(InputBinding.TryParse(text, out _));

    [Fact]
    public void A_rebinding_takes_effect_at_once_is_saved_and_is_read_back_at_the_next_start()
    {
        using (var host = new TestHost(dataFolder: dataFolder))
        {
            // Slot 0 is replaced in place; the pad button in slot 1 stays, which is why the saved
            // text is "J, PadA" and not just "J".
            var result = host.Engine.Input.Rebind("Jump", 0, InputBinding.Key(KeyCode.J));
            Assert.True(result.Applied);
            Assert.Empty(result.Conflicts);
            Assert.Equal("J, PadA", host.Preferences.GetString(InputMap.PreferencePrefix + "Jump"));

            // Space was the default, so this shows that the old key is dropped in the running
            // engine, without a restart.
            host.Press(KeyCode.Space).Step();
            Assert.False(host.Engine.Input.GetButton("Jump"));
            host.Press(KeyCode.J).Step();
            Assert.True(host.Engine.Input.GetButtonDown("Jump"));
        }

        // The first host must be closed before this one opens the same folder; the binding can
        // then come only from what was saved.
        using (var host = new TestHost(dataFolder: dataFolder))
        {
            Assert.Equal([InputBinding.Key(KeyCode.J), InputBinding.Pad(GamepadButton.A)], host.Engine.Input.Map.Find("Jump")!.Bindings);
            host.Press(KeyCode.J).Step();
            Assert.True(host.Engine.Input.GetButton("Jump"));
        }
    }

    [Fact]
    public void A_conflicting_binding_is_made_and_every_other_use_of_the_control_is_reported()
    {
        using var host = new TestHost(dataFolder: dataFolder);
        // Jump has two default bindings, in slots 0 and 1, so slot 2 is one past the last and adds
        // a third. Slot 3 would leave a gap and is refused in the next test.
        var result = host.Engine.Input.Rebind("Jump", 2, InputBinding.Key(KeyCode.E));

        Assert.True(result.Applied);
        // The conflict names the other axis, its slot and its binding, not the one just made. It
        // is a report only: Applied is still true and E now drives both axes.
        Assert.Equal([new BindingConflict("Use", 0, InputBinding.Key(KeyCode.E))], result.Conflicts);
        host.Tap(KeyCode.E).Step();
        Assert.True(host.Engine.Input.GetButtonDown("Jump") && host.Engine.Input.GetButtonDown("Use"));

        // The same control with the other sign still conflicts: the key would push both ways.
        var reversed = host.Engine.Input.Rebind("Horizontal", 0, InputBinding.Key(KeyCode.A));
        Assert.Contains(new BindingConflict("Horizontal", 2, InputBinding.Key(KeyCode.A, -1)), reversed.Conflicts);
    }

    /// <summary>
    /// The rows cover an unknown axis name, a slot below zero and a slot beyond the one free place
    /// after Jump's two bindings.
    /// </summary>
    [Theory]
    [InlineData("Jumpp", 0)]
    [InlineData("Jump", -1)]
    [InlineData("Jump", 3)]
    public void A_rebinding_to_no_such_axis_or_slot_is_refused_and_changes_nothing(string axis, int slot)
    {
        using var host = new TestHost(dataFolder: dataFolder);
        var result = host.Engine.Input.Rebind(axis, slot, InputBinding.Key(KeyCode.J));
        Assert.False(result.Applied);
        Assert.NotNull(result.Problem);
        // A refused change must not reach the preferences either, or it would come back at the
        // next start.
        Assert.False(host.Preferences.HasKey(InputMap.PreferencePrefix + "Jump"));
    }

    [Fact]
    public void Resetting_restores_the_defaults_and_forgets_the_saved_bindings()
    {
        using var host = new TestHost(dataFolder: dataFolder);
        var input = host.Engine.Input;
        input.Rebind("Jump", 0, InputBinding.Key(KeyCode.J));
        // Removing the mouse button from slot 0 leaves only the trigger, and Unbind saves the
        // shortened list just as Rebind saves a changed one.
        input.Map.Unbind("Fire1", 0);
        Assert.Equal("RightTrigger", host.Preferences.GetString(InputMap.PreferencePrefix + "Fire1"));

        input.ResetBindings();

        // Both the live bindings and the saved ones must go. If the saved keys stayed, the old
        // changes would return at the next start.
        Assert.DoesNotContain(host.Preferences.Snapshot(), entry => entry.Key.StartsWith(InputMap.PreferencePrefix, StringComparison.Ordinal));
        host.Press(KeyCode.Space).Press(KeyCode.Mouse0).Step();
        Assert.True(input.GetButton("Jump") && input.GetButton("Fire1"));
    }

    [Fact]
    public void Binding_back_to_the_defaults_removes_the_saved_key()
    {
        using var host = new TestHost(dataFolder: dataFolder);
        host.Engine.Input.Rebind("Jump", 0, InputBinding.Key(KeyCode.J));
        // Space in slot 0 makes the list equal to the defaults again, so the key is removed
        // instead of storing a copy of them.
        host.Engine.Input.Rebind("Jump", 0, InputBinding.Key(KeyCode.Space));
        Assert.False(host.Preferences.HasKey(InputMap.PreferencePrefix + "Jump"));
    }

    /// <summary>
    /// One bad entry rejects the whole list: in "J, Banana" the J is valid but is not used. The
    /// second row has an empty entry and a minus with no control after it.
    /// </summary>
    [Theory]
    [InlineData("J, Banana")]
    [InlineData("J,,-")]
    public void A_damaged_saved_binding_is_reported_and_the_defaults_stay(string saved)
    {
        using (var host = new TestHost(dataFolder: dataFolder))
        {
            // Written straight to the preferences, past Rebind, because a binding made through the
            // input map could not produce such text.
            host.Preferences.SetString(InputMap.PreferencePrefix + "Jump", saved);
        }

        using (var host = new TestHost(dataFolder: dataFolder))
        {
            Assert.Contains(host.Log.Lines, line => line.Text.StartsWith("preference hivebreach.input.Jump:", StringComparison.Ordinal));
            host.Press(KeyCode.Space).Step();
            Assert.True(host.Engine.Input.GetButton("Jump"));
        }
    }

    [Fact]
    public void A_saved_empty_list_leaves_the_axis_unbound()
    {
        using (var host = new TestHost(dataFolder: dataFolder))
        {
            // SlowMotion's only binding is removed, so an empty list is saved. The next start must
            // tell that apart from a missing key, which would mean the defaults.
            host.Engine.Input.Map.Unbind("SlowMotion", 0);
        }

        using (var host = new TestHost(dataFolder: dataFolder))
        {
            Assert.Empty(host.Engine.Input.Map.Find("SlowMotion")!.Bindings);
            host.Press(KeyCode.Q).Step();
            Assert.False(host.Engine.Input.GetButton("SlowMotion"));
        }
    }

    [Fact]
    public void A_game_axis_defined_later_gets_its_saved_bindings()
    {
        using (var host = new TestHost(dataFolder: dataFolder))
        {
            // Lean is not one of the engine's own axes, so its saved bindings cannot be applied
            // until the game defines it.
            host.Engine.Input.Map.Define(new InputAxis("Lean", [InputBinding.Key(KeyCode.E), InputBinding.Key(KeyCode.Q, -1)]));
            host.Engine.Input.Rebind("Lean", 0, InputBinding.Key(KeyCode.X));
        }

        using (var host = new TestHost(dataFolder: dataFolder))
        {
            // The definition gives E again, but the saved X must win over it. With Sensitivity at
            // 0 the axis is expected to reach its full value of 1 within the single step.
            host.Engine.Input.Map.Define(new InputAxis("Lean", [InputBinding.Key(KeyCode.E), InputBinding.Key(KeyCode.Q, -1)]) { Sensitivity = 0 });
            host.Press(KeyCode.X).Step();
            Assert.Equal(1f, host.Engine.Input.GetAxis("Lean"));
        }
    }

    public void Dispose()
    {
        // Tests that only parse text open no host and leave no folder, and deleting a missing
        // folder would throw.
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
