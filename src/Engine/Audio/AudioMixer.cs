namespace Vantrix.Engine;

/// <summary>
/// A mixer with exposed parameters in decibels (0 dB is unchanged, −80 dB is silence) and a tree of
/// groups under "Master". A group's volume may follow a parameter; a source routed to a group
/// sounds at the product of the gains from that group up to the master.
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDecibels = -80f;

    /// <summary>The loudest a parameter may go; more would only clip (and an infinite level would blow up the mix).</summary>
    public const float MaxDecibels = 20f;

    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> groups = [];

    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null), its volume following <paramref name="volumeParameter"/> when given.</summary>
    public AudioMixerGroup CreateGroup(string groupName, AudioMixerGroup? parent = null, string? volumeParameter = null)
    {
        var group = new AudioMixerGroup(this, groupName, parent ?? Master);
        groups.Add(group);
        if (volumeParameter != null)
        {
            group.FollowParameter(volumeParameter);
        }
        return group;
    }

    /// <summary>
    /// Groups whose path ("Master", "Master/Sfx", ...) starts with <paramref name="subPath"/>,
    /// ignoring case, in creation order.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var group in groups)
        {
            if (group.Path.StartsWith(subPath, StringComparison.OrdinalIgnoreCase))
            {
                found.Add(group);
            }
        }
        return [.. found];
    }

    /// <summary>The gain of a parameter's level, or 1 for an unknown parameter.</summary>
    internal float ParameterGain(string parameter) =>
        parameters.TryGetValue(parameter, out var decibels) ? DecibelsToGain(decibels) : 1f;

    /// <summary>Declares a parameter the game may set, with its starting level.</summary>
    public void Expose(string parameter, float decibels = 0f) => parameters[parameter] = ValidDecibels(decibels);

    /// <summary>Sets an exposed parameter; an unknown name is refused.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!parameters.ContainsKey(parameter))
        {
            return false;
        }
        parameters[parameter] = ValidDecibels(decibels);
        return true;
    }

    public bool GetFloat(string parameter, out float decibels) => parameters.TryGetValue(parameter, out decibels);

    /// <summary>The linear gain of a level: 10^(dB/20), 0 at or below −80 dB, and at most that of +20 dB.</summary>
    public static float DecibelsToGain(float decibels)
    {
        var level = ValidDecibels(decibels);
        return level <= SilenceDecibels ? 0f : MathF.Pow(10f, level / 20f);
    }

    /// <summary>A level within −80…+20 dB; a level that is not a number is silence.</summary>
    private static float ValidDecibels(float decibels) =>
        float.IsNaN(decibels) ? SilenceDecibels : Math.Clamp(decibels, SilenceDecibels, MaxDecibels);
}

/// <summary>A channel of a mixer; its gain multiplies those of its parents.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent == null ? name : parent.Path + "/" + name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    public string Path { get; }

    /// <summary>The exposed parameter this group's volume follows, if any.</summary>
    public string? VolumeParameter { get; private set; }

    /// <summary>Makes the group's volume follow a parameter, exposing it at 0 dB when it is new.</summary>
    public void FollowParameter(string parameter)
    {
        VolumeParameter = parameter;
        if (!Mixer.GetFloat(parameter, out _))
        {
            Mixer.Expose(parameter);
        }
    }

    /// <summary>Linear gain of this group and all above it.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var group = this; group != null; group = group.Parent)
            {
                if (group.VolumeParameter != null)
                {
                    gain *= group.Mixer.ParameterGain(group.VolumeParameter);
                }
            }
            return gain;
        }
    }

    public override string ToString() => Path;
}
