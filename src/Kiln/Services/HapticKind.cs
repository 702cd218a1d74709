namespace Kiln.Services;

/// <summary>What a vibration should feel like: the presets of a haptics library, then the simple plugin calls.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,

    /// <summary>The simple plugin's short tick.</summary>
    Pop,

    /// <summary>The simple plugin's firmer tick.</summary>
    Peek,

    /// <summary>The simple plugin's plain vibration.</summary>
    Plain,
}
