using System.Text;
using Varnholt.Game.Framework;
using Varnholt.Game.Framework.Helpers;
using Varnholt.Game.Framework.Utilities;

namespace Varnholt.Game.Helpers.Migration;

/// <summary>
/// One layout of earlier releases' files: where they are, what they are called, and how their records are
/// carried into the preference store. Each file is the legacy cipher of one record's plain JSON.
/// </summary>
public abstract class FilesMigrationStrategy
{
    /// <summary>Added to the name of a file that could not be read when it is kept aside.</summary>
    public const string UnreadableSuffix = ".unreadable";

    protected readonly string _path;
    private readonly LegacyCipherKey? _key;

    protected FilesMigrationStrategy(string path, LegacyCipherKey? key)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
        _key = key;
    }

    public string Path => _path;

    public abstract string ProgressFileName { get; }

    public abstract string SettingsFileName { get; }

    public abstract string AdManagerConfigurationFileName { get; }

    public abstract string AnalyticsDataFileName { get; }

    public string[] GetFileNames() => [ProgressFileName, SettingsFileName, AdManagerConfigurationFileName, AnalyticsDataFileName];

    /// <summary>
    /// Reads every record first and writes only when all of them could be read, so a failed try leaves the
    /// store as it was. The files are deleted once the migrated records have reached the disk.
    /// </summary>
    public void Execute()
    {
        var name = GetType().Name;
        Log.Message("Executing {0} strategy", name);
        GameProgressXml? progress = null;
        LoadDto<GameProgressXml>(ProgressFileName, dto => progress = dto);
        if (progress == null)
            throw new InvalidOperationException("Unable to load game progress data.");
        GameSettingsDto? settings = null;
        LoadDto<GameSettingsDto>(SettingsFileName, dto => settings = dto);
        AdManagerConfigurationXml? adConfiguration = null;
        LoadDto<AdManagerConfigurationXml>(AdManagerConfigurationFileName, dto => adConfiguration = dto);
        LoadDto<AnalyticsDataXml>(AnalyticsDataFileName, static _ => { });

        var migratedProgress = new GameProgress();
        migratedProgress.SetDto(progress);
        Game.QueueSave(migratedProgress);
        if (settings != null)
        {
            var migratedSettings = new GameSettings();
            migratedSettings.SetDto(settings);
            Game.QueueSave(migratedSettings);
        }

        if (adConfiguration != null)
        {
            Game.Data.HasGdprConsent = adConfiguration.HasGdprConsent;
            Game.Data.GdprConsentDialogShown = adConfiguration.GdprConsentDialogShown;
            Game.Data.CountryCode = adConfiguration.CountryCode ?? string.Empty;
        }

        Game.Data.HasPlayed = true;
        // Deleting the only copy before the store is on disk would lose the progress to a crash.
        if (Game.Data.Flush())
            DeleteFiles();
        else
            Log.Warning("The migrated data has not reached the disk; the legacy files are kept");
        Log.Message("{0} strategy successfully executed", name);
    }

    /// <summary>Reads one record; <paramref name="finished"/> gets null when the file does not exist.</summary>
    public void LoadDto<T>(string fileName, Action<T?> finished) where T : class
    {
        ArgumentNullException.ThrowIfNull(finished);
        var type = typeof(T).Name;
        Log.Message("Loading DTO '{0}': '{1}'", type, fileName);
        var file = System.IO.Path.Combine(_path, fileName);
        if (!File.Exists(file))
        {
            Log.Warning("File not exists '{0}': '{1}'", type, file);
            finished(null);
            return;
        }

        var bytes = File.ReadAllBytes(file);
        Log.Message("File size {0} '{1}': '{2}'", bytes.Length, type, file);
        if (_key == null)
            throw new InvalidOperationException("No legacy password and salt are configured; the file cannot be read.");
        var json = Encoding.UTF8.GetString(EncryptionLegacy.Decrypt(bytes, _key.Password, _key.Salt));
        finished(Serializer.DeserializePlain<T>(json));
    }

    /// <summary>
    /// Renames every legacy file that exists to its name with <see cref="UnreadableSuffix"/> (and a number when
    /// that name is taken), so that a file no try could read is kept but no longer found. Nothing is deleted.
    /// </summary>
    public bool SetAside()
    {
        var allMoved = true;
        foreach (var fileName in GetFileNames())
        {
            var file = System.IO.Path.Combine(_path, fileName);
            if (!File.Exists(file))
                continue;
            try
            {
                var target = file + UnreadableSuffix;
                for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
                    target = file + UnreadableSuffix + "." + n;
                File.Move(file, target);
                Log.Warning("Unreadable file kept as '{0}'", target);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                allMoved = false;
                Log.Error(exception, "Keeping file '{0}' aside", fileName);
            }
        }

        return allMoved;
    }

    /// <summary>True when this layout's folder holds files set aside by an earlier start.</summary>
    public bool HasSetAsideFiles() =>
        Directory.Exists(_path)
        && GetFileNames().Any(name => Directory.EnumerateFiles(_path, name + UnreadableSuffix + "*").Any());

    private void DeleteFiles()
    {
        foreach (var fileName in GetFileNames())
        {
            var file = System.IO.Path.Combine(_path, fileName);
            try
            {
                if (!File.Exists(file))
                    continue;
                File.Delete(file);
                Log.Message("File deleted '{0}'", file);
            }
            catch (Exception exception)
            {
                Log.Error(exception, "Deleting file '{0}'", fileName);
            }
        }
    }
}
