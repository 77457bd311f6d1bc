namespace Switchwork.Engine.Assets;

/// <summary>A content file the game cannot run without is missing its shape or cannot be read; the message names the file and the field.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
