using System.Runtime.Serialization;
using Vantrix.Engine;

namespace QZCore;

/// <summary>Whole-object files in the data folder, in the MS-NRBF binary format of the settings file.</summary>
public static partial class Settings
{
    private const string SaveTag = "-[QZCORE] Settings Save: ";
    private const string LoadTag = "-[QZCORE] Settings Load: ";
    private const string OutsideDataFolder = "the name must stay inside the data folder and off the engine's own files";

    /// <summary>Writes <paramref name="data"/> to <paramref name="filename"/>, replacing the file whole, so a crash never leaves half a file.</summary>
    public static bool SaveObjectToFile(object data, string filename)
    {
        var engine = GameEngine.RequireCurrent();
        try
        {
            if (data is not QZGameSettings settings)
            {
                throw new SerializationException("Cannot write objects of type " + data.GetType().FullName);
            }
            var path = engine.Application.ResolveDataFile(filename)
                ?? throw new UnauthorizedAccessException(OutsideDataFolder);
            engine.Log.Info(SaveTag + "Saving object to file. Filename: " + path);
            AtomicFile.Write(path, settings.WriteTo);
            return true;
        }
        catch (Exception error) when (error is SerializationException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Error(SaveTag + "Exception Saving object to file. Filename: " + filename + ". Exception: " + error.Message);
            return false;
        }
    }

    /// <summary>
    /// The object in <paramref name="filename"/>, or null when there is no such file or it is unreadable.
    /// A file that is not a settings record is kept aside, since the caller will write a fresh one in its place.
    /// </summary>
    public static object? LoadObjectFromFile(string filename)
    {
        var engine = GameEngine.RequireCurrent();
        var path = string.Empty;
        try
        {
            path = engine.Application.ResolveDataFile(filename)
                ?? throw new UnauthorizedAccessException(OutsideDataFolder);
            if (!File.Exists(path))
            {
                return null;
            }
            // The record's reader takes no more than a record may hold; a pipe or a device is refused at the open.
            using var stream = BoundedFile.OpenRegular(path);
            engine.Log.Info(LoadTag + "Loading object from file. Filename: " + path);
            return QZGameSettings.ReadFrom(stream);
        }
        catch (Exception error) when (error is SerializationException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Error(LoadTag + "Exception Loading object from file. Filename: " + filename + ". Exception: " + error.Message);
            if (error is SerializationException)
            {
                KeepDamagedFile(engine, path);
            }
            return null;
        }
    }

    private static void KeepDamagedFile(GameEngine engine, string path)
    {
        try
        {
            engine.Log.Info(LoadTag + "Kept the unreadable file as " + DamagedFile.KeepAside(path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error(LoadTag + "Could not keep the unreadable file aside: " + error.Message);
        }
    }
}
