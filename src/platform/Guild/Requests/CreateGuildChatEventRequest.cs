/*
 * Carries a chat line and its language; either may be null here, and neither is marked for JSON,
 * so opt-in serialization of the request itself leaves them out.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>Posts a chat line.</summary>
public sealed class CreateGuildChatEventRequest : GuildRequest
{
    public CreateGuildChatEventRequest()
    {
    }

    public CreateGuildChatEventRequest(CreateGuildChatEventRequest copy)
        : base(copy)
    {
        Message = copy.Message;
        Language = copy.Language;
    }

    public string? Message { get; set => SetProperty(ref field, value); }

    public string? Language { get; set => SetProperty(ref field, value); }

    public override CreateGuildChatEventRequest Clone() => new(this);
}
