using Showroom.Localization;
using Showroom.Media;
using Showroom.Platform.Core;
using Showroom.Platform.UI;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Consultant;

/// <summary>
/// Runs the current market's chat script as a growing log under <see cref="m_ConsultantHolder"/>: each node adds a
/// consultant bubble and a group of answer buttons, and the answers of earlier nodes stay visible but stop
/// reacting. A market change empties the log and starts the new market's script. A script that cannot be read,
/// or that breaks the rules of <see cref="ChatScriptRules"/>, is logged and leaves the chat empty.
/// </summary>
public sealed class VirtualConsultantController : Behaviour
{
    public Template? m_ConsultantTxt;

    public Template? m_OptionHolder;

    public Template? m_OptionButton;

    public Transform? m_ConsultantHolder;

    public string m_BackButtonTextID = "";

    public List<ConsultantLanguage> m_ConsultantLanguage = [];

    public string m_NodeToStart = "";

    public List<ChatNodeBack> m_Chat = [];

    public List<ChatNode> m_ChatNodes = [];

    public string actualNode = "";

    public List<Button>? nodeButtons;

    public Languages actualLanguage;

    /// <summary>Raised after a node was appended, so the log can scroll to it and focus can move to its answers.</summary>
    public event Action? NodeShown;

    /// <summary>One market's script: one JSON text per node, in script order.</summary>
    public sealed class ConsultantLanguage
    {
        public Languages m_Languages;

        public List<string> m_ChatNodesJson = [];
    }

    public void StartConsultant()
    {
        ClearNode();
        ClearConsultantChat();
        StartChatNode();
        ShowChatNode(m_NodeToStart);
    }

    public void StartChatNode()
    {
        actualLanguage = GetLanguage();
        m_ChatNodes = [];
        m_Chat = [];
        var record = m_ConsultantLanguage.FirstOrDefault(candidate => candidate.m_Languages == actualLanguage);
        if (record is null)
        {
            Log.Warning($"The consultant has no chat script for {actualLanguage}; its chat stays empty.");
            return;
        }

        var nodes = new List<ChatNode>();
        var problems = new List<string>();
        for (var i = 0; i < record.m_ChatNodesJson.Count; i++)
        {
            if (ChatNodeReader.Read(record.m_ChatNodesJson[i], out var problem) is { } node)
            {
                nodes.Add(node);
            }
            else
            {
                problems.Add($"node text {i + 1}: {problem}");
            }
        }

        foreach (var problem in ChatScriptRules.Check(nodes, m_NodeToStart))
        {
            if (problem.RefusesScript)
            {
                problems.Add(problem.Message);
            }
            else
            {
                Log.Warning($"The chat script for {actualLanguage}: {problem.Message}.");
            }
        }

        if (problems.Count > 0)
        {
            Log.Error($"The chat script for {actualLanguage} is not used, so its chat stays empty: {string.Join("; ", problems)}.");
            return;
        }

        m_ChatNodes = nodes;
        m_Chat = [.. nodes.Select(node => new ChatNodeBack { m_Node = node })];
        DeriveBackLinks();
    }

    public void ShowChatNode(string nodeID)
    {
        if (GetNode(nodeID) is not { } shown)
        {
            return;
        }

        if (actualNode.Length > 0)
        {
            ClearNode();
        }

        var node = shown.m_Node;
        if (Exists(m_ConsultantTxt) && HolderExists)
        {
            var bubble = World!.Instantiate(m_ConsultantTxt!, m_ConsultantHolder);
            foreach (var label in Shown<Label>(bubble))
            {
                label.Text = node.m_ConsultantTxt;
            }
        }

        var options = node.m_Options ?? [];
        if ((options.Count > 0 || node.m_HaveBackButton) && Exists(m_OptionHolder) && HolderExists)
        {
            nodeButtons = [];
            var group = World!.Instantiate(m_OptionHolder!, m_ConsultantHolder).Transform;
            foreach (var option in options)
            {
                var action = option.m_IsUrl
                    ? (Action)(() => URLController.OpenURL(option.m_NextNodeID))
                    : () => ShowChatNode(option.m_NextNodeID);
                AddAnswer(group, option.m_OptionTxt, action);
            }

            if (node.m_HaveBackButton)
            {
                AddAnswer(group, Get(m_BackButtonTextID), () => ShowChatNode(shown.m_BackNode ?? ""));
            }
        }

        actualNode = node.m_NodeID;
        NodeShown?.Invoke();
    }

    protected override void Start()
    {
        World!.FindObjectOfType<LocalizationManager>()?.OnLanguageChanged.AddListener(StartConsultant);
        StartConsultant();
    }

    private bool HolderExists => Exists(m_ConsultantHolder?.SceneObject);

    private ChatNodeBack? GetNode(string nodeID) => m_Chat.FirstOrDefault(entry => entry.m_Node.m_NodeID == nodeID);

    private void ClearNode()
    {
        foreach (var button in nodeButtons ?? [])
        {
            if (Exists(button))
            {
                button.Interactable = false;
            }
        }
    }

    private void ClearConsultantChat()
    {
        if (!HolderExists)
        {
            return;
        }

        // Destroying an active child takes everything below it; hidden children are not the log's.
        foreach (var child in m_ConsultantHolder!.Children.ToList())
        {
            if (child.SceneObject.ActiveSelf && Exists(child.SceneObject))
            {
                World!.Destroy(child.SceneObject);
            }
        }
    }

    private void AddAnswer(Transform group, string text, Action action)
    {
        if (!Exists(m_OptionButton))
        {
            return;
        }

        var answer = World!.Instantiate(m_OptionButton, group);
        if (Shown<Label>(answer).FirstOrDefault() is { } label)
        {
            label.Text = text;
        }

        if (Shown<Button>(answer).FirstOrDefault() is { } button)
        {
            button.OnClick.AddListener(action);
            nodeButtons!.Add(button);
        }
    }

    /// <summary>
    /// The components of a copy on objects the copy itself shows: the log may be hidden while the chat goes on (a
    /// closed panel), and its copies are then hidden with it, but their own shown parts are still the ones to fill.
    /// </summary>
    private static IEnumerable<T> Shown<T>(SceneObject copy)
        where T : Component
    {
        foreach (var component in copy.GetComponentsInChildren<T>(includeInactive: true))
        {
            var shown = true;
            for (var current = component.SceneObject; current is not null && shown; current = current == copy ? null : current.Parent)
            {
                shown = current.ActiveSelf;
            }

            if (shown)
            {
                yield return component;
            }
        }
    }

    /// <summary>A node's back link names the node that leads to it; of several, the last in script order wins.</summary>
    private void DeriveBackLinks()
    {
        foreach (var parent in m_Chat)
        {
            foreach (var option in parent.m_Node.m_Options ?? [])
            {
                if (!option.m_IsUrl && GetNode(option.m_NextNodeID) is { } child)
                {
                    child.m_BackNode = parent.m_Node.m_NodeID;
                }
            }
        }
    }
}
