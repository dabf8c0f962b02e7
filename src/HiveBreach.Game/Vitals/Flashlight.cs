/*
 * The field turnOn holds the torch's state and the light only follows it. Update calls Toggle on a
 * button press, which flips the state, plays the click and copies the state to the light.
 */
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Vitals;

/// <summary>The player's torch: G (the "Flashlight" button) switches it, with a click.</summary>
public sealed class Flashlight : Behaviour
{
    [Description("The torch is on")]
    public bool turnOn;

    [Description("The torch's light")]
    public Light? flashLight;

    [Description("The click of the switch")]
    public AudioClip? OnOffAudio;

    private AudioSource? source;

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        // The scene's value is applied silently, so the first press reverses what the player sees.
        if (flashLight != null) flashLight.enabled = turnOn;
    }

    protected override void Update()
    {
        if (Engine.Input.GetButtonDown("Flashlight")) Toggle();
    }

    public void Toggle()
    {
        turnOn = !turnOn;
        if (source != null) source.PlayOneShot(OnOffAudio);
        if (flashLight != null) flashLight.enabled = turnOn;
    }
}
