namespace Framework.Ui.Skin;

/// <summary>What a button is for; the skin gives each role its look.</summary>
public enum ButtonRole
{
    /// <summary>The main action of a screen (claim, play, OK).</summary>
    Primary,
    /// <summary>A second, quieter action (later, watch a video, more).</summary>
    Secondary,
    /// <summary>The round × in a dialog's corner.</summary>
    Close,
    /// <summary>An action that cannot be taken now.</summary>
    Disabled,
}
