namespace Halvoran.Client.Dev;

/// <summary>A sample of how the client's own classes name things. It does nothing.</summary>
public sealed class CodingStandards : Component
{
    // Constants start with k, and fields with m_.
    public const int kSomeConstant = 5;

    public static readonly int kSomeOtherConstant = 4;

    private ObjectWithAnEvent? m_myObject;

    // An event's handler type ends in Handler.
    public delegate void MyOwnEventHandler();

    public event MyOwnEventHandler? MyOwnEvent;

    // Enumerations start with e.
    public enum eMyEnum
    {
        FirstEnumValue,
        SecondEnumValue,
    }

    [Authored] public bool m_myVariable { get; set; }

    [Authored] public eMyEnum m_myEnumeratedVariable { get; set; }

    [Authored] public List<int> m_myListOfInts { get; set; } = [];

    public bool MyProperty { get; set; } = true;

    public ObjectWithAnEvent? MyObject
    {
        get => m_myObject;
        set
        {
            m_myObject?.MyEvent -= OnMyObjectEventHandler;
            m_myObject = value;
            m_myObject?.MyEvent += OnMyObjectEventHandler;
        }
    }

    // The method that raises an event is On and its name.
    public void OnMyOwnEvent() => MyOwnEvent?.Invoke();

    // A handler of another object's event is On, the source and EventHandler.
    private void OnMyObjectEventHandler()
    {
    }
}

public sealed class ObjectWithAnEvent
{
    public delegate void MyEventHandler();

    public event MyEventHandler? MyEvent;

    public void OnMyEvent() => MyEvent?.Invoke();
}
