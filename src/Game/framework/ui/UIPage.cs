namespace Framework.Ui;

/// <summary>
/// The root component of every page template. The two animated hooks call their callback exactly once, when their
/// animation is over.
/// </summary>
public interface UIPage
{
    void PageWillAppearAnimated(Action finishedCallback);
    void PageDidAppear();
    void PageWillDisappearAnimated(Action finishedCallback);
    void PageDidDisappear();
}
