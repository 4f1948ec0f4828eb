namespace Shopfloor.Engine.Storage;

/// <summary>How far a stored key can be trusted, best first.</summary>
internal enum KeyIntegrity
{
    /// <summary>Its checksum matches: the bytes are as the game wrote them.</summary>
    Verified = 0,

    /// <summary>From a file of a format without checksums: it parses, nothing more is known.</summary>
    Unverified = 1,

    /// <summary>Its checksum does not match: used only when no better copy exists.</summary>
    Suspect = 2,
}
