using Engine;

namespace DesktopSdk.Tests.Interop;

/// <summary>The engine's Java calls against stand-in classes: lookup by signature, results and failures.</summary>
[Collection("GameState")]
public sealed class JavaClassTests
{
    private const string Name = "com.example.Bridge";

    [Fact]
    public void Methods_of_one_name_are_told_apart_by_their_signature()
    {
        using var host = HeadlessHost.Create();
        JavaInterop.Register(new JavaClass(Name)
            .Function<int, int>("twice", n => n * 2)
            .Function<long, long>("twice", n => n * 3)
            .Function<string?, string?>("twice", s => s + s)
            .Function("twice", () => 0f));

        Assert.Equal(4, JavaInterop.CallStaticInt(Name, "twice", 2));
        Assert.Equal(6L, JavaInterop.CallStaticLong(Name, "twice", 2L));
        Assert.Equal("abab", JavaInterop.CallStaticString(Name, "twice", "ab"));
        Assert.Equal(0f, JavaInterop.CallStaticFloat(Name, "twice"));
        Assert.Throws<JavaException>(() => JavaInterop.CallStaticBool(Name, "twice", 2));
    }

    [Fact]
    public void Defining_a_signature_again_replaces_it_and_registering_a_class_again_replaces_the_class()
    {
        using var host = HeadlessHost.Create();
        var javaClass = new JavaClass(Name).Function("answer", () => 1).Function("answer", () => 2);
        JavaInterop.Register(javaClass);
        Assert.Equal(2, JavaInterop.CallStaticInt(Name, "answer"));

        JavaInterop.Register(new JavaClass(Name).Function("other", () => true));
        Assert.Throws<JavaException>(() => JavaInterop.CallStaticInt(Name, "answer"));
        Assert.True(JavaInterop.Unregister(Name));
        Assert.Equal("java.lang.ClassNotFoundException",
            Assert.Throws<JavaException>(() => JavaInterop.CallStaticBool(Name, "other")).ThrowableClass);
    }

    [Fact]
    public void Null_strings_cross_both_ways()
    {
        using var host = HeadlessHost.Create();
        string? seen = "unset";
        JavaInterop.Register(new JavaClass(Name)
            .Method<string?>("take", s => seen = s)
            .Function<string?>("give", () => null));

        JavaInterop.CallStatic(Name, "take", (string?)null);

        Assert.Null(seen);
        Assert.Null(JavaInterop.CallStaticString(Name, "give"));
    }

    [Fact]
    public void A_body_that_answers_the_wrong_kind_fails_the_call()
    {
        using var host = HeadlessHost.Create();
        JavaInterop.Register(new JavaClass(Name).Define("broken", JavaType.Int, [], _ => "text"));

        Assert.Equal("java.lang.IllegalStateException",
            Assert.Throws<JavaException>(() => JavaInterop.CallStaticInt(Name, "broken")).ThrowableClass);
    }

    [Fact]
    public void Classes_are_forgotten_when_the_engine_resets()
    {
        using (var host = HeadlessHost.Create()) JavaInterop.Register(new JavaClass(Name).Function("x", () => 1));
        using var fresh = HeadlessHost.Create();

        Assert.Null(JavaInterop.FindClass(Name));
    }

    [Fact]
    public void A_type_that_cannot_cross_is_refused_when_the_method_is_defined()
    {
        Assert.Throws<ArgumentException>(() => new JavaClass(Name).Function<double, int>("bad", d => (int)d));
        Assert.Throws<ArgumentException>(() => new JavaClass(Name).Define("bad", JavaType.Void, [JavaType.Void], _ => default));
    }

    [Fact]
    public void A_message_to_a_missing_object_is_dropped_with_a_log_line()
    {
        using var host = HeadlessHost.Create();
        EngineLog.MirrorWriter = null;
        using var warnings = new LogCapture(LogKind.Warning);
        JavaMessages.Send("Nobody", "onPing", "x");
        host.Step();

        Assert.Equal(["Java message onPing dropped: no object \"Nobody\"."], warnings);
    }

    [Fact]
    public void A_message_reaches_every_component_with_the_method_disabled_ones_too()
    {
        using var host = HeadlessHost.Create();
        var target = new SceneObject("Receiver");
        var first = target.AddComponent<Listener>();
        var second = target.AddComponent<Listener>();
        second.Enabled = false;
        target.AddComponent<Silent>();

        JavaMessages.Send("Receiver", nameof(Listener.onPing), "hello");
        Assert.Empty(first.Seen);
        host.Step();

        Assert.Equal(["hello"], first.Seen);
        Assert.Equal(["hello"], second.Seen);
    }

    private sealed class Listener : Component
    {
        public List<string?> Seen { get; } = new();
        public void onPing(string? message) => Seen.Add(message);
    }

    private sealed class Silent : Component
    {
        public void onPing(int notAString) { }
    }
}

[Collection("GameState")]
public sealed class JavaMessageHandlerTests
{
    private sealed class Receiver : Component
    {
        public List<string> Seen { get; } = new();
        public void onPing(string? message) => Seen.Add("ping:" + message);
        public string? Name2 { get; set; }
        public bool onQuestion(string? message)
        {
            Seen.Add("question");
            return true;
        }
        public override string ToString() => "receiver";
    }

    [Theory]
    [InlineData("Equals")]
    [InlineData("CancelInvoke")]
    [InlineData("IsInvoking")]
    [InlineData("set_Name2")]
    [InlineData("onQuestion")]
    public void Only_the_receivers_declared_handlers_get_messages(string method)
    {
        using var host = HeadlessHost.Create();
        EngineLog.MirrorWriter = null;
        using var warnings = new LogCapture(LogKind.Warning);
        using var errors = new LogCapture(LogKind.Error);
        var target = new SceneObject("Receiver");
        var receiver = target.AddComponent<Receiver>();
        int invokeCalls = 0;
        receiver.Invoke("x", () => invokeCalls++, 0.5f);

        // "CancelInvoke" with "x" would cancel the pending call named "x".
        JavaMessages.Send("Receiver", method, "x");
        JavaMessages.Send("Receiver", nameof(Receiver.onPing), "hello");
        host.Step();
        host.Step(60, 1f / 60f);

        Assert.Equal(["ping:hello"], receiver.Seen);
        Assert.Null(receiver.Name2);
        Assert.Equal(1, invokeCalls);
        Assert.Equal([$"Java message {method} dropped: nothing on \"Receiver\" receives it."], warnings);
        Assert.Empty(errors);
    }
}
