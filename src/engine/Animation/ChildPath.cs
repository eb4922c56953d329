namespace TankGunner.Engine;

/// <summary>Finds a descendant by a '/'-separated chain of child names, without allocating.</summary>
internal static class ChildPath
{
    /// <summary>The transform <paramref name="path"/> names below <paramref name="root"/> ("" is the root), or null.</summary>
    public static Transform? Resolve(Transform root, string path)
    {
        var rest = path.AsSpan();
        var at = root;
        while (rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            Transform? next = null;
            var children = at.children;
            for (int i = 0; i < children.Count; i++)
            {
                if (part.SequenceEqual(children[i].gameObject.name))
                {
                    next = children[i];
                    break;
                }
            }
            if (next is null) return null;
            at = next;
        }
        return at;
    }
}
