using System.Numerics;

namespace Halvoran.Driver;

public partial class Player
{
    private const int DragFrames = 10;

    /// <summary>Where on a target a click is tried, as shares of its half size: the middle first, then around it.</summary>
    private static readonly Vector2[] Spots =
        [.. from x in new[] { 0, -0.7f, 0.7f } from y in new[] { 0, 0.7f, -0.7f } select new Vector2(x, y)];

    /// <summary>Clicks a widget, once it shows, stands still and is uncovered. One in a scroll view is first wheeled into view.</summary>
    public void Click(string path) => Click(Reach(() => FindAll(path), $"\"{path}\""));

    /// <summary>Clicks a widget, or an object of the world on one of its colliders.</summary>
    public void Click(SceneElement target) => Click(Reach(target));

    public void Click(Vector2 point)
    {
        Press(point);
        Release();
    }

    public void ClickText(string text) => Click(FindText(text));

    /// <summary>Waits until the pointer could get at a target, and gives the point of the screen where.</summary>
    public Vector2 Reach(SceneElement target) => Reach(() => [target.Transform.SceneObject], $"\"{target.Transform.SceneObject.Path}\"");

    public void MoveTo(Vector2 point) => Step(input with { Pointer = point });

    /// <summary>
    /// Puts the button down and keeps it there, for a while if need be. Where the screen has changed under the pointer, it first waits
    /// for the moment in which the game takes no press there.
    /// </summary>
    public void Press(Vector2 point, TimeSpan hold = default)
    {
        MoveTo(point);
        WaitUntil(() => WidgetInput.IsSettled, "what is under the pointer to take presses");
        Note($"down at {point} on {Describe(ObjectAt(point))}");
        Step(input with { Buttons = PointerButtons.Primary });
        Wait(hold);
    }

    /// <summary>A click in a hurry, as one of a quick series: it does not wait for what is under the pointer to settle.</summary>
    public void Hurry(Vector2 point)
    {
        MoveTo(point);
        Note($"hurried click at {point} on {Describe(ObjectAt(point))}");
        Step(input with { Buttons = PointerButtons.Primary });
        Step(input with { Buttons = PointerButtons.None });
    }

    public void Release()
    {
        Note($"up at {input.Pointer} on {Describe(ObjectAt(input.Pointer))}");
        Step(input with { Buttons = PointerButtons.None });
        WaitFrames();
    }

    /// <summary>Drags, after holding still for a while if asked to, and comes to rest before letting go.</summary>
    public void Drag(Vector2 from, Vector2 to, TimeSpan holdFirst = default)
    {
        Press(from, holdFirst);
        for (var frame = 1; frame <= DragFrames; frame++)
        {
            MoveTo(Vector2.Lerp(from, to, (float)frame / DragFrames));
        }

        WaitFrames(DragFrames);
        Release();
    }

    /// <summary>Turns the wheel over a point; positive is away from the player.</summary>
    public void Wheel(Vector2 point, float notches)
    {
        MoveTo(point);
        Step(input with { Wheel = notches });
    }

    /// <summary>Presses keys together and lets them go.</summary>
    public void Press(params Key[] keys)
    {
        Note($"keys {string.Join('+', keys)}");
        Step(input with { Keys = KeySet.Of(keys) });
        Step(input with { Keys = default });
    }

    /// <summary>Strikes a key so many times within one frame, as a quick typist does while the game draws a slow one.</summary>
    public void Strike(Key key, int times)
    {
        Note($"{key} struck {times} times in a frame");
        Step(input with { Keys = KeySet.Of(key), Strokes = [.. Enumerable.Repeat(key, times)] });
        Step(input with { Keys = default });
    }

    /// <summary>Keeps a key down while the other hand does something.</summary>
    public void Holding(Key key, Action act)
    {
        Step(input with { Keys = KeySet.Of([key]) });
        act();
        Step(input with { Keys = default });
    }

    /// <summary>Types into whatever has the keyboard.</summary>
    public void Type(string text)
    {
        foreach (var character in text)
        {
            Step(input with { Text = character.ToString() });
        }
    }

    /// <summary>Clicks an input and replaces what it holds.</summary>
    public void Type(string path, string text)
    {
        Click(path);
        Press(Key.Control, Key.A);
        Press(Key.Delete);
        Type(text);
    }

    public void Paste(string text)
    {
        GameInput.Clipboard = text;
        Press(Key.Control, Key.V);
    }

    private static bool IsWidget(SceneObject target) => target.GetInParents<WidgetRoot>() is not null;

    private static SceneObject? ObjectAt(Vector2 point) => WidgetInput.HitTest(point)
        ?? (Camera.Main is { } camera && Physics.Cast(camera.ScreenToRay(point), out var hit) ? hit.Collider.SceneObject : null);

    /// <summary>What takes the click for a widget: itself, the only button in it, or the button that it is written on.</summary>
    private static SceneObject Catcher(SceneObject target) => !IsWidget(target) || target.Get<HitArea>() is not null
        ? target
        : (target.GetAllInChildren<HitArea>() is [var only] ? only : target.GetInParents<HitArea>())?.SceneObject ?? target;

    private static IEnumerable<Vector2> Candidates(SceneObject target) => IsWidget(target)
        ? target.Get<WidgetBox>()?.ScreenRect is { } rect ? Spots.Select(spot => rect.Center + (spot * rect.Size / 2)) : []
        : from collider in target.GetAllInChildren<Collider>()
          from spot in Spots
          select OnScreen(collider.Bounds.Center + (collider.Bounds.Extents * new Vector3(spot.X, spot.Y, -spot.X)));

    private static Vector2? FreePoint(SceneObject target) => Candidates(target)
        .Where(point => Rect.FromCorners(Vector2.Zero, Screen.Size).Contains(point))
        .Where(point => ObjectAt(point) is { } hit && (IsWidget(target) ? hit == target : hit.Transform.IsWithin(target.Transform)))
        .Select(point => (Vector2?)point)
        .FirstOrDefault();

    private static string Obstacle(SceneObject? target) => target switch
    {
        not { ActiveInScene: true } => "it is not showing",
        _ when IsWidget(target) && target.Get<HitArea>() is not { Enabled: true } => "it is disabled or takes no clicks",
        _ => Candidates(target).Select(ObjectAt).FirstOrDefault() is { } cover ? $"{cover.Path} covers it" : "it is off the screen",
    };

    private Vector2 Reach(Func<IReadOnlyList<SceneObject>> find, string description)
    {
        Vector2? point = null;
        WaitUntil(IsAtRest, () => $"{description} to take a click, but {Obstacle(Targets().FirstOrDefault())}");
        return point!.Value;

        List<SceneObject> Targets() => [.. find().Where(target => target.ActiveInScene).Select(Catcher)];

        bool IsAtRest()
        {
            var (before, targets) = (point, Targets());
            point = targets.Select(FreePoint).FirstOrDefault(free => free is not null);
            if (point is null && targets is [var first, ..])
            {
                WheelTowards(first);
            }

            return point is { } now && before is { } earlier && Vector2.Distance(now, earlier) < 1;
        }
    }

    private void WheelTowards(SceneObject target)
    {
        if (target.GetInParents<ScrollView>() is { IsMoving: false } view && target.Get<WidgetBox>() is { } box)
        {
            var frame = view.Panel.View.Transformed(view.Transform.LocalToScreen());
            var away = (box.ScreenRect.Center - frame.Center) / 100;
            if (!frame.Contains(box.ScreenRect.Center) && WidgetInput.HitTest(frame.Center)?.Transform.IsWithin(view.Transform) == true)
            {
                Wheel(frame.Center, MathF.Round(view.Direction == Direction.Row ? -away.X : away.Y));
            }
        }
    }
}
