namespace Switchwork.Engine.UI;

/// <summary>Which characters a text input field accepts.</summary>
public enum InputContentType
{
    /// <summary>Anything printable.</summary>
    Standard,
    /// <summary>Digits, with a leading minus sign.</summary>
    IntegerNumber,
    /// <summary>Digits, one decimal point and a leading minus sign.</summary>
    DecimalNumber,
}
