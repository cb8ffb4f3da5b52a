using Engine;
using Services.Bridge;

namespace Game.Tests.Services.Bridge;

/// <summary>The cloud-save and social-login facades: the reply records and the one-shot login handler.</summary>
[Collection("GameState")]
public sealed class CloudFacadeTests
{
    private static FakeJavaClass CloudJava() => new FakeJavaClass(HxCloud_Android.kClassName).OnVoid("start", JavaType.String);

    public static TheoryData<string, bool, bool> AuthReplies => new()
    {
        { "{\"errcode\":0,\"err\":\"\",\"userid\":\"u1\",\"token\":\"t1\"}", true, true },
        { "{\"errcode\":0,\"err\":\"\",\"userid\":\"u1\",\"token\":\"\"}", false, true },
        { "{\"errcode\":0,\"userid\":\"u1\"}", false, true },
        { "{\"errcode\":401,\"err\":\"bad token\",\"userid\":\"u1\",\"token\":\"t1\"}", false, true },
        { "{\"errcode\":0,\"err\":\"busy\",\"userid\":\"u1\",\"token\":\"t1\"}", false, true },
        { "not json", false, false },
    };

    [Theory]
    [MemberData(nameof(AuthReplies))]
    public void An_authorisation_succeeds_only_with_no_error_and_both_ids(string reply, bool succeeds, bool isJson)
    {
        using var bridge = new BridgeTestHost();
        CloudJava();
        bridge.Receiver();
        HxCloud.Start("app");
        var heard = new List<HxCloud.AuthData>();
        HxCloud.AuthCallback handler = heard.Add;
        HxCloud.eventAuth += handler;
        try
        {
            bridge.Deliver("onCloudAuth", reply);
        }
        finally
        {
            HxCloud.eventAuth -= handler;
            HxCloud.ResetForTests();
        }
        var data = Assert.Single(heard);
        Assert.Equal(succeeds, data.IsSucceed);
        if (!isJson) Assert.Equal(-1, data.errorCode);
        Assert.DoesNotContain("t1", data.ToString());
    }

    public static TheoryData<string, bool, bool, string?> DataReplies => new()
    {
        // reply, succeeded, empty, the document's JSON text (null: none)
        { "{\"errcode\":0}", true, true, null },
        { "{\"errcode\":0,\"err\":\"\",\"data\":\"{}\"}", true, true, "{}" },
        { "{\"errcode\":0,\"err\":\"\",\"data\":\"{\\\"a\\\":1}\"}", true, false, "{\"a\":1}" },
        { "{\"errcode\":0,\"data\":{\"a\":1}}", true, true, null },
        { "{\"errcode\":0,\"data\":\"{not json\"}", true, false, null },
        { "{\"errcode\":500,\"err\":\"down\"}", false, true, null },
        { "", false, true, null },
    };

    [Theory]
    [MemberData(nameof(DataReplies))]
    public void A_data_reply_carries_its_document_as_a_text_and_parses_it_once(string reply, bool succeeds, bool empty, string? json)
    {
        using var bridge = new BridgeTestHost();
        CloudJava();
        bridge.Receiver();
        HxCloud.Start("app");
        var heard = new List<HxCloud.CloudData>();
        HxCloud.CloudDataCallback handler = heard.Add;
        HxCloud.eventPullDeviceData += handler;
        try
        {
            bridge.Deliver("onCloudPullDeviceData", reply);
        }
        finally
        {
            HxCloud.eventPullDeviceData -= handler;
            HxCloud.ResetForTests();
        }
        var data = Assert.Single(heard);
        Assert.Equal(succeeds, data.IsSucceed);
        Assert.Equal(empty, data.IsEmpty);
        Assert.Equal(json, data.Json?.ToJson());
        Assert.Same(data.Json, data.Json);
    }

    [Fact]
    public void Start_subscribes_the_replies_once_however_often_it_runs_and_a_reply_without_subscriber_is_not_read()
    {
        using var bridge = new BridgeTestHost();
        var java = CloudJava();
        bridge.Receiver();
        HxCloud.Start("app");
        HxCloud.Start("app");
        int heard = 0;
        HxCloud.CloudDataCallback handler = _ => heard++;
        try
        {
            bridge.Deliver("onCloudPushData", "not json");
            Assert.Empty(bridge.Errors);
            HxCloud.eventPushData += handler;
            bridge.Deliver("onCloudPushData", "{\"errcode\":0}");
        }
        finally
        {
            HxCloud.eventPushData -= handler;
            HxCloud.ResetForTests();
        }
        Assert.Equal(1, heard);
        Assert.Equal(["start(\"app\")", "start(\"app\")"], java.Calls);
    }

    public static TheoryData<string, bool> LoginReplies => new()
    {
        { "{\"userID\":\"u1\",\"tokenString\":\"t1\"}", true },
        { "{\"userID\":\"u1\"}", false },
        { "{\"userID\":\"u1\",\"tokenString\":\"\"}", false },
        { "{}", false },
        { "", false },
        { "[1,2]", false },
    };

    [Theory]
    [MemberData(nameof(LoginReplies))]
    public void The_login_result_is_raised_once_as_a_token_valid_only_with_both_values(string reply, bool valid)
    {
        using var bridge = new BridgeTestHost();
        var java = new FakeJavaClass(HxFacebook_Android.kClassName).OnVoid("login", JavaType.String);
        bridge.Receiver();
        var heard = new List<HxFacebook.Token>();
        HxFacebook.LoginCallback handler = heard.Add;
        HxFacebook.eventLogin += handler;
        try
        {
            RqJni.sIsPausedByApp = false;
            HxFacebook.Login();
            Assert.True(RqJni.sIsPausedByApp);
            bridge.Deliver("onFBLogin", reply);
            bridge.Deliver("onFBLogin", reply);
        }
        finally
        {
            HxFacebook.eventLogin -= handler;
            HxFacebook.ResetForTests();
            RqJni.sIsPausedByApp = false;
        }
        var token = Assert.Single(heard);
        Assert.Equal(valid, token.isValid);
        if (valid) Assert.Equal(("u1", "t1"), (token.userId, token.token));
        Assert.StartsWith("login(", Assert.Single(java.Calls));
        Assert.Contains("public_profile", java.Calls[0]);
    }
}
