using Engine;
using Vendra;

namespace Game.Tests.Framework.Core;

[Collection("GameState")]
public sealed class LogTests : IDisposable
{
    private readonly List<(LogKind Kind, string Message)> seen = new();
    private readonly LogLevel savedLevel = Log.m_LogLevel;
    // The host makes this thread the one whose log entries are delivered at once.
    private readonly HeadlessHost host = HeadlessHost.Create();

    public LogTests() => EngineLog.MessageReceived += Capture;

    public void Dispose()
    {
        EngineLog.MessageReceived -= Capture;
        Log.m_LogLevel = savedLevel;
        host.Dispose();
    }

    private void Capture(LogKind kind, string message, string trace)
    {
        if (message.StartsWith("probe", StringComparison.Ordinal)) seen.Add((kind, message));
    }

    [Fact]
    public void OnlyErrorsPassAtTheDefaultLevel()
    {
        Assert.Equal(LogLevel.Error, Log.m_LogLevel);
        Log.i("probe info");
        Log.w("probe warning");
        Log.e("probe error");
        Assert.Equal(new[] { (LogKind.Error, "probe error") }, seen);
    }

    [Theory]
    [InlineData(LogLevel.None, "")]
    [InlineData(LogLevel.Exception, "")]
    [InlineData(LogLevel.Error, "E")]
    [InlineData(LogLevel.Warning, "WE")]
    [InlineData(LogLevel.Normal, "IWE")]
    public void EachLevelLetsItsSeverityAndWorseThrough(LogLevel level, string expected)
    {
        Log.m_LogLevel = level;
        Log.i("probe i");
        Log.w("probe w");
        Log.e("probe e");
        var letters = string.Concat(seen.Select(s => s.Kind switch
        {
            LogKind.Log => "I",
            LogKind.Warning => "W",
            LogKind.Error => "E",
            _ => "?",
        }));
        Assert.Equal(expected, letters);
    }

    [Theory]
    [InlineData("probe {0} of {1}", new object[] { 3, "x" }, "probe 3 of x")]
    [InlineData("probe {\"err\":1}", new object[0], "probe {\"err\":1}")]
    [InlineData("probe {2}", new object[] { 1 }, "probe {2} [1]")]
    public void FormatsPlaceholdersAndNeverFailsOnBraces(string format, object[] args, string expected)
    {
        Log.e(format, args);
        Assert.Equal(expected, Assert.Single(seen).Message);
    }

    [Fact]
    public void DuplicateRegistrationWarningNamesTheMessageWhateverTheLevel()
    {
        Log.m_LogLevel = LogLevel.None;
        using var warnings = new LogCapture(LogKind.Warning);
        var bus = new EventSystem();
        OnEvent fun = (_, _) => { };
        bus.Register(global::Framework.Core.DatasChangedMessage.RefreshTheme, fun);
        bus.Register(global::Framework.Core.DatasChangedMessage.RefreshTheme, fun);
        Assert.Equal(new[] { "Already Register Same Event:RefreshTheme" }, warnings);
    }
}
