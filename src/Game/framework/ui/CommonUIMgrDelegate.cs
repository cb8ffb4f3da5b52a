namespace Framework.Ui;

/// <summary>What code that must not depend on the UI manager (ads, purchases) may ask of it.</summary>
public interface CommonUIMgrDelegate
{
    /// <summary>The generic alert: a title (looked up), a body, a main button caption (the template's when empty), its action, and whether to hide ×.</summary>
    void ShowAlert(string titleText, string contentText, string? doneButtonText, Action? doneCallback, bool hideClose);

    /// <summary>Shows (true) or hides (false) the full-screen ad break.</summary>
    void ShowADBreak(bool bShow, float lockDuration, Action? manualCancelCallback);
}
