namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>The fields that the events of a made and of an activated device share.</summary>
public abstract partial class IsotopeDeviceEvent : ICaldrixIsotopeDeviceEvent
{
    protected override void ReadDerivedFields(AnalyticEvent i_event) => EventConversionUtils.ExtractIsotopeDeviceData(this, i_event);
}
