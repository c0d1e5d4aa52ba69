/*
 * Builds an OperationTable by hand, gives it too few or unwanted handlers, and calls Seal, which
 * must throw an InvalidOperationException. Add takes a mismatched kind without complaint, so the
 * comparison with the rules comes at Seal, after registration. The tests then read the exception's
 * message, which names each mismatch by operation type or catalog verb.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>The server's handlers are held against the rules' table, so that a kind is neither forgotten nor handled twice.</summary>
public sealed class OperationTableTests
{
    [Fact]
    public void A_kind_that_needs_a_handler_and_has_none_stops_the_server()
    {
        var table = new OperationTable();

        var error = Assert.Throws<InvalidOperationException>(table.Seal);

        Assert.Contains($"{typeof(Layout_BaseModeOp)} has no handler", error.Message);
        Assert.Contains($"{CatalogVerb.Defensive} has no handler", error.Message);
        // RosterLevel has no handler here either, yet must go unmentioned: a verb that needs none
        // may be left out.
        Assert.DoesNotContain(CatalogVerb.RosterLevel.ToString(), error.Message);
    }

    [Fact]
    public void A_handler_for_a_kind_that_the_rules_carry_out_alone_or_that_no_batch_brings_stops_the_server()
    {
        var table = new OperationTable();
        table.Add<Villain_BaseModeOp>((_, _) => { });
        table.Add<GetScheduledEventList_BaseModeOp>((_, _) => { });
        table.Add(CatalogVerb.Currency, (_, _) => { });

        var error = Assert.Throws<InvalidOperationException>(table.Seal);

        Assert.Contains($"{typeof(Villain_BaseModeOp)} has a handler but needs none", error.Message);
        Assert.Contains($"{typeof(GetScheduledEventList_BaseModeOp)} has a handler but needs none", error.Message);
        Assert.Contains($"{CatalogVerb.Currency} has a handler but needs none", error.Message);
    }

    [Fact]
    public void The_refusal_to_start_lists_every_wrong_kind_once_in_order()
    {
        const string Heading = "The operations' handlers do not match the rules: ";
        var table = new OperationTable();
        table.Add<Villain_BaseModeOp>((_, _) => { });
        table.Add(CatalogVerb.Currency, (_, _) => { });

        var message = Assert.Throws<InvalidOperationException>(table.Seal).Message;

        Assert.StartsWith(Heading, message, StringComparison.Ordinal);
        Assert.EndsWith(".", message, StringComparison.Ordinal);
        // Cuts off the heading and the final full stop, so that each element is one complaint and
        // can be compared whole.
        var wrong = message[Heading.Length..^1].Split("; ");
        Assert.Equal(wrong.Order(StringComparer.Ordinal), wrong);
        // Comparing the filtered list whole catches duplicates as well as omissions. The type's
        // full name begins with "Ca" and the verb with "Cu", so ordinal order puts the type first.
        Assert.Equal(
            [$"{typeof(Villain_BaseModeOp)} has a handler but needs none", $"{CatalogVerb.Currency} has a handler but needs none"],
            wrong.Where(line => line.EndsWith("needs none", StringComparison.Ordinal)));
        Assert.Contains($"{typeof(Layout_BaseModeOp)} has no handler", wrong);
    }
}
