namespace Caldrix.Rnq.Guild;

/// <summary>The settings of a <see cref="GuildService"/>.</summary>
public sealed class GuildServiceOptions : RnqServiceOptions
{
    /// <summary>Milliseconds between two polls of a feed.</summary>
    public double ChatPollSlow { get; set => SetProperty(ref field, value); } = 10_000;

    /// <summary>The same while the chat is on screen.</summary>
    public double ChatPollFast { get; set => SetProperty(ref field, value); } = 2_000;

    public GuildFeedEventTypeMap ActivityEventTypeMap { get; set => SetProperty(ref field, value); } = new();

    /// <summary>Times the polls.</summary>
    public TimeProvider Clock { get; set => SetProperty(ref field, value); } = TimeProvider.System;
}
