namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>The fields that every event record starts with. As a record of its own it leaves out the two tracking ids.</summary>
public sealed partial class CommonEventData
{
    protected override void ReadDerivedFields(AnalyticEvent i_event) => (AnalyticsID, Idfa) = ("", "");
}
