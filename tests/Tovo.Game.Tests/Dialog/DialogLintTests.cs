using Tovo.Content.Lint;
using Tovo.Platform.Content;
using Xunit;

namespace Tovo.Game.Tests.Dialog;

public sealed class DialogLintTests
{
    private const string Dialog = """{ "kind": "Dialog", "dialogId": "d", "root": "root" },""";

    // Each row: the topics of a small tree under dialog "d" (root "root"), the one finding and its line.
    public static TheoryData<string, string, string> Faults => new()
    {
        {   // a child named but never written
            """{ "topicId": "root", "topicText": "Talk", "next": ["hi", "hey"] }, { "topicId": "hi", "topicText": "Hi." }""",
            ContentFinding.AssetReference, "t.json: assets[1] \"root\": field 'next[1]': no Topic is named \"hey\""
        },
        {   // a next-time root that is not there
            """{ "topicId": "root", "next": ["hi"] }, { "topicId": "hi", "topicText": "Hi.", "nextTime": "later" }""",
            ContentFinding.AssetReference, "t.json: assets[2] \"hi\": field 'nextTime': no Topic is named \"later\""
        },
        {   // a gift of an item that does not exist
            """{ "topicId": "root", "next": ["hi"] }, { "topicId": "hi", "topicText": "Hi.", "givesItem": "cake" }""",
            ContentFinding.AssetReference, "t.json: assets[2] \"hi\": field 'givesItem': no ItemAsset is named \"cake\""
        },
        {   // a line left behind after an edit
            """{ "topicId": "root", "next": ["hi"] }, { "topicId": "hi", "topicText": "Hi." }, { "topicId": "old", "topicText": "Old line." }""",
            ContentFinding.Unreachable, "t.json: assets[3] \"old\": no Dialog leads to this Topic"
        },
        {   // a choice with no text
            """{ "topicId": "root", "next": ["hi"] }, { "topicId": "hi", "topicText": "Hi.", "next": ["ok", "blank"] }, { "topicId": "ok", "topicText": "OK." }, { "topicId": "blank", "topicText": " " }""",
            DialogTreeCheck.Name, "t.json: assets[4] \"blank\": field 'topicText': an empty choice: the player would be offered a blank button"
        },
        {   // a conversation with no label
            """{ "topicId": "root", "topicText": "", "next": ["hi"] }, { "topicId": "hi", "topicText": "Hi." }""",
            DialogTreeCheck.Name, "t.json: assets[1] \"root\": field 'topicText': the conversation's label in the action menu is empty"
        },
        {   // a choice also linked as an opening line: it would be typed as her line and shown as a button
            """{ "topicId": "root", "next": ["hi", "ask"] }, { "topicId": "hi", "topicText": "Hi.", "next": ["ask"] }, { "topicId": "ask", "topicText": "Why?" }""",
            DialogTreeCheck.Name, "t.json: assets[3] \"ask\": this topic is linked as a choice of the player and as a line of the character"
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_of_a_tree_is_one_finding_naming_the_file_entry_and_field(string topics, string check, string line)
    {
        var files = new DialogFiles(("t.json", $$"""{ "kind": "Topic", "assets": [ {{Dialog}} {{topics}} ] }"""));
        var finding = Assert.Single(files.Findings);
        Assert.Equal((check, line), (finding.Check, finding.ToString()));
    }

    [Fact]
    public void Loops_back_to_earlier_choices_and_empty_lines_of_the_character_are_fine()
    {
        var files = new DialogFiles(("t.json", $$"""
            { "kind": "Topic", "assets": [ {{Dialog}}
                { "topicId": "root", "next": ["hi"] },
                { "topicId": "hi", "topicText": "", "next": ["ask", "bye"] },
                { "topicId": "ask", "topicText": "Again?", "next": ["hi"] },
                { "topicId": "bye", "topicText": "Bye." }
            ] }
            """));
        Assert.Empty(files.Findings);
    }
}
