using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Data;

/// <summary>One key of a save root with its runtime and install copies.</summary>
internal interface ISaveSlot
{
    string Key { get; }

    /// <summary>Stores the install copy when the file lacks the key; true when it did.</summary>
    bool EnsureStored(SaveFile file);

    /// <summary>Loads the key into the runtime copy in place; on failure the runtime copy takes the install values.</summary>
    bool ReadRuntime(SaveFile file, ILogSink log, ISaveLimits? limits);

    byte[] SerializeRuntime();

    byte[] InstallJson { get; }

    /// <summary>The runtime copy takes the install values, keeping its identity.</summary>
    void ResetRuntime();
}
