namespace Halvoran.Client.Tests;

public sealed class SignInFormTests
{
    private const string SignIn = $"{ZQPlayUI.AssetID}/SignInPanel";
    private const string NewAccount = $"{ZQPlayUI.AssetID}/CreateAccountPanel";

    [Fact]
    public void WhatWasTypedToSignInGoesOverToANewAccountAndBackAndAMismatchKeepsIt()
    {
        using var host = new ScreenHost();
        host.Show(ZQPlayUI.AssetID);
        host.Type($"{SignIn}/UserName", "vic@example.com");
        host.Press(Key.Tab);
        host.Type("secret");
        host.Click($"{SignIn}/Buttons/CreateButton");
        Assert.Equal(("vic@example.com", "secret", ""), Typed(host, NewAccount, "PasswordConfirm"));

        host.Type($"{NewAccount}/PasswordConfirm", "secrets");
        host.Click($"{NewAccount}/Buttons/CreateAccountButton");
        Assert.Equal(Localization.Get("ZQID_FAILED_CREATE_PASSWORD_MISMATCH"), host.Read($"{ZQPlayUI.AssetID}/Status"));
        Assert.Equal(("vic@example.com", "secret", "secrets"), Typed(host, NewAccount, "PasswordConfirm"));

        host.Type($"{NewAccount}/UserName", "vic@example.org");
        host.Click($"{NewAccount}/Buttons/BackButton");
        Assert.Equal(("vic@example.org", "secret", ""), Typed(host, SignIn, "Nothing"));
    }

    // The sign-in page is left by one Escape, also while its field has the keyboard.
    [Fact]
    public void EscapeWhileTypingCancelsTheSignIn()
    {
        using var host = new ScreenHost();
        host.Show(ZQPlayUI.AssetID);
        host.Type($"{SignIn}/UserName", "vic@example.com");
        host.Press(Key.Escape);
        host.WaitFrames(2);
        Assert.False(ScreenHost.IsShowing(ZQPlayUI.AssetID));
    }

    /// <summary>The first launch keeps the panel and shows it again after a cancel: it comes back with empty fields.</summary>
    [Fact]
    public void APanelShownAgainAfterACancelStartsEmpty()
    {
        using var host = new ScreenHost();
        var panel = host.Show(ZQPlayUI.AssetID);
        host.Type($"{SignIn}/UserName", "nobody@example");
        host.Press(Key.Tab);
        host.Type("secret");
        panel.Active = false;
        host.WaitFrames();

        panel.Active = true;
        host.WaitFrames();
        Assert.Equal(("", "", ""), Typed(host, SignIn, "Nothing"));
        host.Type($"{SignIn}/UserName", "nobody@example.com");
        Assert.Equal("nobody@example.com", Text(host, $"{SignIn}/UserName"));
    }

    // The form's first row is the field typed into: the notice of what it left out lies under the form, so what did arrive stays in sight.
    [Fact]
    public void TheNoticeOfALeftOutEmojiLeavesTheFieldInSight()
    {
        using var host = new ScreenHost();
        host.PlaceFromScene("Builder", "Notifications");
        host.Show(ZQPlayUI.AssetID);
        host.Type($"{SignIn}/UserName", "vic\U0001F600@example.com");
        host.WaitFrames(2);

        Assert.Equal(Localization.Get("UI_INPUT_CHARACTERS_LEFT_OUT"), host.Read("Notifications/Combat"));
        Assert.Equal("vic@example.com", Text(host, $"{SignIn}/UserName"));
        var plate = host.Find("Notifications/Combat/Plate").Require<WidgetBox>().ScreenRect;
        var form = host.Find(ZQPlayUI.AssetID).Require<WidgetBox>().ScreenRect;
        var header = host.Find($"{ZQPlayUI.AssetID}/Header").Require<WidgetBox>().ScreenRect;
        Assert.False(plate.Overlaps(form), $"The notice {plate} covers the form {form}.");
        Assert.Equal(Math.Sign(form.Center.Y - header.Center.Y), Math.Sign(plate.Center.Y - form.Center.Y));
    }

    /// <summary>
    /// A sign-in that the server keeps waiting says "Signing in..." for a moment, then that the player is in line and for about how
    /// long, until the answer comes and is told in its place.
    /// </summary>
    [Fact]
    public void ASignInLeftWaitingTellsThePlayerThatHeIsInLineUntilItIsAnswered()
    {
        Action<LoginResult>? answer = null;
        ZQIDManager.IsEnabled = true;
        ZQIDManager.LoginRequest = (callback, _, _) => answer = callback;
        try
        {
            using var host = new ScreenHost();
            host.Show(ZQPlayUI.AssetID);
            host.Type($"{SignIn}/UserName", "vic@example.com");
            host.Type($"{SignIn}/Password", "secret");
            host.Click($"{SignIn}/Buttons/SignInButton");
            var status = $"{ZQPlayUI.AssetID}/Status";
            Assert.Equal(Localization.Get("ZQID_ALERT_SIGNING_IN"), host.Read(status));

            host.Wait(TimeSpan.FromSeconds(1.5));
            Assert.Equal(Localization.Get("ZQID_ALERT_SIGNING_IN"), host.Read(status));
            host.Wait(TimeSpan.FromSeconds(1));
            Assert.Equal(Localization.Get("ZQID_ALERT_IN_LINE"), host.Read(status));

            answer!(LoginResult.BadPassword);
            host.Wait(TimeSpan.FromSeconds(3));
            Assert.Equal(Localization.Get("ZQID_FAILED_WRONG_PASSWORD"), host.Read(status));
        }
        finally
        {
            (ZQIDManager.LoginRequest, ZQIDManager.IsEnabled) = (null, false);
        }
    }

    private static (string UserName, string Password, string Third) Typed(ScreenHost host, string page, string third) =>
        (Text(host, $"{page}/UserName"), Text(host, $"{page}/Password"), host.Sees($"{page}/{third}") ? Text(host, $"{page}/{third}") : "");

    private static string Text(ScreenHost host, string path) => host.Find(path).Require<TextInput>().Text;
}
