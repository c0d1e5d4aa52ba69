/*
 * Gives the content tests components whose authored fields cover many kinds of value: numbers,
 * enums, vectors, lists, dictionaries, records, subclasses and references to other objects.
 * Sources name Sentry and Watchtower, and tests read the loaded fields back.
 */
using System.Numerics;
using Caldrix.Collections;
using Caldrix.ComponentModel;

namespace Halvoran.Content.Tests;

public enum Mood
{
    Calm,
    OnEdge,
}

public abstract class Order;

public sealed class MarchOrder : Order
{
    [Authored] public int Paces { get; set; }
}

public sealed class HaltOrder : Order;

/// <summary>
/// Amount may be left out and is then 5; Currency has no default.
/// </summary>
public sealed record Wage(string Currency, int Amount = 5);

public sealed class Sentry : Component, ISerializationHooks
{
    [Authored] public int m_rank = 1;
    [Authored] public Mood m_mood;
    [Authored] public Vector3 m_post;
    [Authored] public Color m_coat;
    [Authored] public Rect m_beat;
    [Authored] public LayerMask m_sees;
    /// <summary>
    /// Starts as null, unlike the collections below, which start empty.
    /// </summary>
    [Authored] public List<Order> m_orders = null!;
    [Authored] public Dictionary<Mood, float[]> m_pauses = [];
    [Authored] public DictionaryContainer<string, int> m_keys = new();
    [Authored] public Wage? m_wage;
    [Authored] public Sentry? m_relief;
    [Authored] public SceneObject? m_hut;
    [Authored] public Material? m_banner;
    [Authored, TextKey] public string m_challenge = "";
    [Authored, SpriteName] public string[] m_badges = [];
    [Authored, SoundName] public string m_whistle = "";
    [Authored, AssetName] public string m_barracks = "";

    public int RankWhenLoaded { get; private set; }

    public void BeforeSerialize()
    {
    }

    /// <summary>
    /// Copies the rank when the hook runs, so a test can tell whether the authored value was
    /// already in place by then.
    /// </summary>
    public void AfterDeserialize() => RankWhenLoaded = m_rank;
}

public sealed class Watchtower : Component
{
    [Authored] public Sentry m_lookout = null!;
}
