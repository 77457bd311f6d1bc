namespace ConfigServer;

/// <summary>How the configuration endpoint answers.</summary>
public enum ServeMode
{
    /// <summary>The document, at once.</summary>
    Ok,
    /// <summary>The document after <see cref="ServerOptions.DelaySeconds"/>.</summary>
    Late,
    /// <summary>Holds the request open and never answers (until the client gives up or the server stops).</summary>
    Never,
    /// <summary>An error status (<see cref="ServerOptions.ErrorStatus"/>).</summary>
    Error,
    /// <summary>A document cut off in the middle: status 200, not JSON.</summary>
    Garbage,
    /// <summary>A well-formed document padded to <see cref="ServerOptions.HugeBytes"/>, sent without a length.</summary>
    Huge,
    /// <summary>A well-formed document whose known members have the wrong types.</summary>
    WrongTypes,
}
