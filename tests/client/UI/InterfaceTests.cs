using Halvoran.Client.Fsm;
using Halvoran.Engine.Graphs;
using Halvoran.Engine.Graphs.Actions;

namespace Halvoran.Client.Tests;

public sealed class InterfaceTests : EngineTest
{
    [Theory]
    [InlineData("de-DE", "de-DE")]
    [InlineData("fr-CA", "fr-FR")]
    [InlineData("ja-JP", "en-US")]
    [InlineData("", "en-US")]
    public void TheClosestLanguageIsChosen(string device, string expected)
    {
        var languages = new LanguageList("""{ "sourceLanguage": "en-US", "targetLanguages": ["fr-FR", "de-DE"] }"""u8.ToArray());
        Assert.Equal(expected, languages.FindClosestLocaleCode(device));
    }

    [Fact]
    public void OnlyTheGraphThatSeizedTheInputForGoodCanReleaseIt()
    {
        var dispatcher = new SceneObject("Input").Add<InputDispatcher>();
        new SceneObject("Owner").Add(new StateGraph(new SeizeInput { m_interruptible = false }, new Delay { Seconds = 1 }, new ReleaseInput()));
        Step();
        new SceneObject("Stranger").Add(new StateGraph(new ReleaseInput(), new SeizeInput()));
        Step();
        Assert.Equal("Owner", dispatcher.ActiveListener?.SceneObject.Name);
        StepSeconds(2);
        Assert.Null(dispatcher.ActiveListener);
    }
}
