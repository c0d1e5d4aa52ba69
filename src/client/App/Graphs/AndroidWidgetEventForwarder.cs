namespace Halvoran.Client;

/// <summary>Forwards widget events to a graph, just as its base does.</summary>
public sealed class AndroidWidgetEventForwarder : WidgetEventForwarder;
