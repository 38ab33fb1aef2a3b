namespace Varnholt.Engine.Storage;

/// <summary>What a verified preference file holds: its values, its save generation and the records that had to be skipped.</summary>
internal sealed record PreferenceFileContent(
    IReadOnlyDictionary<string, PreferenceValue> Values,
    ulong Generation,
    IReadOnlyList<string> DamagedRecords);
