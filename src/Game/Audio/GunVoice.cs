namespace Vantrix.Game.Audio;

/// <summary>
/// What makes one gun sound like itself: the crack of the muzzle blast, the body of noise that
/// follows it (its brightness falling from <see cref="BodyCutoffStart"/> to <see cref="BodyCutoffEnd"/>),
/// a low thump swept down in pitch, the echo tail, and for some the clack of the action after the shot.
/// Times in seconds, frequencies in hertz, levels relative to one another.
/// </summary>
public sealed record GunVoice(
    float CrackLevel,
    float CrackLength,
    float BodyLevel,
    float BodyDecay,
    float BodyCutoffStart,
    float BodyCutoffEnd,
    float ThumpLevel,
    float ThumpPitch,
    float ThumpDecay,
    float TailLevel,
    float TailDecay,
    int Pellets = 1,
    float ActionDelay = 0f)
{
    /// <summary>A sharp, light pop with the slide's clack.</summary>
    public static readonly GunVoice Handgun = new(0.9f, 0.004f, 0.8f, 0.09f, 7000f, 900f, 0.6f, 180f, 0.06f, 0.25f, 0.35f, ActionDelay: 0.09f);

    /// <summary>The enemies' pistol: duller and lower than the player's.</summary>
    public static readonly GunVoice Sidearm = new(0.6f, 0.003f, 0.8f, 0.08f, 4500f, 700f, 0.55f, 150f, 0.06f, 0.2f, 0.3f);

    /// <summary>A hard bright crack with a quick tail, short enough to repeat fast.</summary>
    public static readonly GunVoice Rifle = new(1f, 0.005f, 0.9f, 0.07f, 9000f, 1500f, 0.5f, 130f, 0.05f, 0.3f, 0.3f);

    /// <summary>A broad boom made of a few blasts a hair apart, then the pump.</summary>
    public static readonly GunVoice Shotgun = new(0.7f, 0.006f, 1f, 0.16f, 5000f, 400f, 1f, 95f, 0.12f, 0.45f, 0.6f, Pellets: 4, ActionDelay: 0.32f);

    /// <summary>A heavy crack with a deep thump and a long rolling echo, then the bolt.</summary>
    public static readonly GunVoice Sniper = new(1f, 0.007f, 0.9f, 0.14f, 10000f, 600f, 0.9f, 110f, 0.1f, 0.6f, 1.1f, ActionDelay: 0.5f);
}
