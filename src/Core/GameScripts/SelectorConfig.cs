namespace Core.GameScripts;

/// <summary>Runs the first eligible node whose conditions hold, and no other.</summary>
public sealed class SelectorConfig : GameScriptsConfig
{
    /// <summary>True when one node ran; false when none did, also with no nodes.</summary>
    public override bool TryToRun(object data)
    {
        var nodes = Nodes;
        for (var i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            if (IsEligible(node, data) && node.TryToRun(data))
            {
                Finish(node);
                return true;
            }
        }

        return false;
    }
}
