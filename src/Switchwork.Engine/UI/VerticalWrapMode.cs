namespace Switchwork.Engine.UI;

/// <summary>What a label does with more lines than its rectangle holds.</summary>
public enum VerticalWrapMode
{
    /// <summary>Drops the lines that do not fit.</summary>
    Truncate,
    /// <summary>Lets lines run past the top or bottom.</summary>
    Overflow,
}
