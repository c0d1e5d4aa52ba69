/*
 * Wraps an event of the caller's type for the activity feed; the event is cloned with the request
 * and sealed with it.
 */
using Caldrix.ComponentModel;

namespace Caldrix.Rnq.Guild;

/// <summary>Posts an event to a guild's activity feed.</summary>
public sealed class CreateGuildActivityEventRequest<TEvent> : GuildRequest
    where TEvent : SealableObject, ICloneable
{
    public CreateGuildActivityEventRequest(TEvent eventData) => EventData = eventData;

    public CreateGuildActivityEventRequest(CreateGuildActivityEventRequest<TEvent> copy)
        : base(copy)
    {
        // If the event were shared, sealing the copy would seal the caller's event too.
        EventData = (TEvent)copy.EventData.Clone();
    }

    public TEvent EventData
    {
        get;
        set
        {
            // Copying and sealing both call the event, so null is refused here.
            Guard.Argument.IsNotNull(value, nameof(EventData));
            VerifyAccess();
            field = value;
        }
    }

    public override CreateGuildActivityEventRequest<TEvent> Clone() => new(this);

    protected override void OnSealed() => EventData.Seal();
}
