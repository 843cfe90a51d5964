/*
 * Pins the bracketed action script, where entries such as [Name:arg,arg] stand one after another
 * in a string. ActionReader cuts out bracket-balanced pieces, and ActionParser holds a piece as a
 * name, its raw argument text and, if decoding is asked for, typed arguments. The tests go from
 * whole scripts to nesting, typing and failures, and share no state.
 */
using Core.NJson.Core;

namespace Core.Tests.NJson;

[CommaCulture]
public class ActionReaderTests
{
    [Fact]
    public void Script_gives_its_actions_in_order_and_skips_empty_ones()
    {
        var actions = ActionReader.ReadActionParsers("[Action_Story:7][Action_Fight:1,8,9][Action_Story:10][Action_Story2][Action_Story3:][]");

        Assert.Equal(new[] { "Action_Story", "Action_Fight", "Action_Story", "Action_Story2", "Action_Story3" }, actions.Select(a => a.ActionName));
        Assert.Equal(new object[] { 7 }, actions[0].ActionArgs);
        Assert.Equal(new object[] { 1, 8, 9 }, actions[1].ActionArgs);
        Assert.Equal(new object[] { 10 }, actions[2].ActionArgs);
        // Without a colon both argument forms are null; with a colon and nothing after it they are
        // empty, so the two spellings stay distinguishable.
        Assert.Null(actions[3].ActionArgs);
        Assert.Null(actions[3].ActionStrArg);
        Assert.Equal(0, actions[3].Count);
        Assert.Empty(actions[4].ActionArgs!);
        Assert.Equal("", actions[4].ActionStrArg);
    }

    [Fact]
    public void Nested_action_is_one_argument()
    {
        var action = ActionReader.ReadActionParser("[Action_text:[Action_aaa:0,1,2]]")!;

        var nested = Assert.IsType<ActionParser>(Assert.Single(action.ActionArgs!));
        Assert.Equal("Action_aaa", nested.ActionName);
        Assert.Equal(new object[] { 0, 1, 2 }, nested.ActionArgs);
    }

    [Fact]
    public void Arguments_after_a_nested_action_follow_it()
    {
        var action = ActionReader.ReadActionParser("[Go:[Inner:1],2,#sx]")!;

        Assert.Equal(3, action.Count);
        Assert.Equal(2, action.ActionArgs![1]);
        Assert.Equal("x", action.ActionArgs[2]);
    }

    [Fact]
    public void Arguments_are_typed_by_prefix_or_by_their_text()
    {
        var args = ActionParser.DecodeArgs("#s12,#f2,true,1.5,-3,abc,1.,FALSE,#b true,.5,-,#x1", true);

        // A prefix wins over the look of the text: #s12 stays the text 12. Without one, .5 is a
        // float, while 1. and a lone - stay texts. The unknown prefix in #x1 is kept as written.
        Assert.Equal(new object[] { "12", 2f, true, 1.5f, -3, "abc", "1.", false, true, 0.5f, "-", "#x1" }, args);
    }

    [Fact]
    public void Raw_arguments_are_kept_when_decoding_is_not_asked_for()
    {
        var action = ActionReader.ReadActionParser("[Fight:1,2]", isDecodeArgs: false)!;

        Assert.Equal("1,2", action.ActionStrArg);
        Assert.Null(action.ActionArgs);
        var made = ActionParser.CreateAction("Fight", "3,#i4");
        Assert.Equal(new object[] { 3, 4 }, made.ActionArgs);
    }

    [Fact]
    public void Text_form_lists_the_arguments()
    {
        Assert.Equal("Action_Fight :  1 8 9 [num:3]", ActionParser.CreateAction("[Action_Fight:1,8,9]")!.ToString());
        Assert.Equal("Story :  [num:0]", new ActionParser("Story").ToString());
        Assert.Equal("F :  2.5 [num:1]", new ActionParser("F:2.5").ToString());
    }

    [Fact]
    public void Unclosed_or_empty_scripts_give_no_action()
    {
        // With no closing bracket the whole remainder is used up and rest becomes null, which ends
        // a loop over ReadNext.
        string? rest = "before [abc";
        Assert.Null(ActionReader.ReadNext(ref rest));
        Assert.Null(rest);
        Assert.Empty(ActionReader.ReadActionParsers("[abc"));
        Assert.Null(ActionReader.ReadActionParser("[]"));
        Assert.Null(ActionReader.ReadActionParser(""));
        // Text before the bracket is dropped, and inner brackets are counted, so the piece ends at
        // the second closing bracket.
        rest = "x[a[b]c]tail";
        Assert.Equal("a[b]c", ActionReader.ReadNext(ref rest));
        Assert.Equal("tail", rest);
    }

    /// <summary>
    /// A lone # has no type letter to look at, hence the different exception.
    /// </summary>
    [Theory]
    [InlineData("#iabc", typeof(FormatException))]
    [InlineData("#", typeof(ArgumentOutOfRangeException))]
    [InlineData("#fx", typeof(FormatException))]
    [InlineData("#bmaybe", typeof(FormatException))]
    public void Prefixed_values_that_do_not_convert_fail(string arg, Type failure)
        => Assert.IsType(failure, Record.Exception(() => ActionParser.ArgConvert(arg)));
}
