using System.Formats.Nrbf;
using System.Globalization;
using System.Runtime.Serialization;
using Vantrix.Engine;

namespace QZCore;

/// <summary>Music, effects and vibration settings and two scores, kept by <see cref="GameSettingService"/>.</summary>
public sealed class QZGameSettings
{
    /// <summary>The class name recorded in the settings file.</summary>
    public const string ClassName = "QZCore.QZGameSettings";

    /// <summary>The members as the settings file lays them out, in field order.</summary>
    internal static readonly NrbfMember[] FileLayout =
    [
        new(nameof(musicEnabled), typeof(bool)),
        new(nameof(sfxEnabled), typeof(bool)),
        new(nameof(musicVolume), typeof(float)),
        new(nameof(sfxVolume), typeof(float)),
        new(nameof(vibrationEnabled), typeof(bool)),
        new(nameof(pointsLast), typeof(int)),
        new(nameof(pointsRecord), typeof(int)),
    ];

    public bool musicEnabled = true;
    public bool sfxEnabled = true;
    public float musicVolume = 1f;
    public float sfxVolume = 1f;
    public bool vibrationEnabled = true;
    public int pointsLast;
    public int pointsRecord;

    /// <summary>The library name written beside the class name, as the classic serializer records the defining assembly.</summary>
    internal static string LibraryName => typeof(QZGameSettings).Assembly.FullName ?? typeof(QZGameSettings).Assembly.GetName().Name!;

    internal void WriteTo(Stream stream) =>
        NrbfClassFile.Write(stream, LibraryName, ClassName, FileLayout,
            [musicEnabled, sfxEnabled, musicVolume, sfxVolume, vibrationEnabled, pointsLast, pointsRecord]);

    internal static QZGameSettings ReadFrom(Stream stream)
    {
        var record = NrbfClassFile.Read(stream, ClassName, FileLayout);
        return new QZGameSettings
        {
            musicEnabled = record.GetBoolean(nameof(musicEnabled)),
            sfxEnabled = record.GetBoolean(nameof(sfxEnabled)),
            musicVolume = Volume(record, nameof(musicVolume)),
            sfxVolume = Volume(record, nameof(sfxVolume)),
            vibrationEnabled = record.GetBoolean(nameof(vibrationEnabled)),
            pointsLast = record.GetInt32(nameof(pointsLast)),
            pointsRecord = record.GetInt32(nameof(pointsRecord)),
        };
    }

    /// <summary>A linear volume from the file; one outside 0..1 (NaN and infinities included) marks the file as damaged.</summary>
    private static float Volume(ClassRecord record, string name)
    {
        var volume = record.GetSingle(name);
        return volume is >= 0f and <= 1f
            ? volume
            : throw new SerializationException("The " + name + " " + volume.ToString(CultureInfo.InvariantCulture) + " is outside 0..1");
    }
}
