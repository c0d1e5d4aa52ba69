using Newtonsoft.Json.Linq;

namespace Halvoran.Client.Tests;

public sealed class GameCenterAnswerTests : EngineTest
{
    // The native answer of the other platform's game service: five fields, each its length, a colon and its text. A damaged answer
    // reaches the caller as the failure answer, and one whose timestamp is no number proves nothing.
    [Theory]
    [InlineData("0:0:0:0:40:GameCenter authentication not supported!", "||||GameCenter authentication not supported!", null)]
    [InlineData("3:url3:sig4:salt2:170:", "url|sig|salt|17|", 17L)]
    [InlineData("3:url3:sig4:salt3:-170:", "url|sig|salt|-17|", -17L)]
    [InlineData("0:0:0:0:0:", "||||", null)]
    [InlineData("3:url3:sig4:salt3:abc0:", "url|sig|salt|abc|", null)]
    [InlineData("3:url3:sig4:salt20:999999999999999999990:", "url|sig|salt|99999999999999999999|", null)]
    [InlineData("3:url3:sig4:salt2:17", "||||GameCenter Authentication failed.", null)]
    [InlineData("9:url", "||||GameCenter Authentication failed.", null)]
    [InlineData("-1:0:0:0:0:", "||||GameCenter Authentication failed.", null)]
    [InlineData("99999999999:", "||||GameCenter Authentication failed.", null)]
    [InlineData("", "||||GameCenter Authentication failed.", null)]
    public void AGameCenterAnswerIsReadFieldByFieldAndADamagedOneProvesNothing(string answer, string fields, long? timestamp)
    {
        var listener = new SceneObject("Listener").Add<GameCenterAuthenticationNativeDelegate>();
        GameCenterManager.GameCenterData? data = null;
        listener.Callback = received => data = received;

        listener.AuthenticationResult(answer);

        Assert.Equal(fields, string.Join('|', data!.publicKeyUrl, data.signature, data.salt, data.timestamp, data.error));
        var proof = GameCenterManager.ToProof(data)?.RecoveryOptions.ToRequestJson("key", "player");
        Assert.Equal(timestamp, proof is null ? null : (long?)JObject.Parse(proof)["gamecenter"]!["timestamp"]);
    }
}
