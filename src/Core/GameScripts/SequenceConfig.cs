namespace Core.GameScripts;

/// <summary>Runs every eligible node in order and stops at the first whose conditions fail.</summary>
public sealed class SequenceConfig : GameScriptsConfig
{
    /// <summary>False when an eligible node's conditions failed; true otherwise, also with no nodes.</summary>
    public override bool TryToRun(object data)
    {
        var nodes = Nodes;
        for (var i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            if (!IsEligible(node, data))
            {
                continue;
            }

            if (!node.TryToRun(data))
            {
                return false;
            }

            Finish(node);
        }

        return true;
    }
}
