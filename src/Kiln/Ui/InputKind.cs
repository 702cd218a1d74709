namespace Kiln.Ui;

/// <summary>What an input field lets the player type.</summary>
public enum InputKind
{
    /// <summary>Any printable character.</summary>
    Text,

    /// <summary>Digits, with a minus sign only in front.</summary>
    WholeNumber,

    /// <summary>Digits and one decimal point, with a minus sign only in front.</summary>
    DecimalNumber,
}
