namespace HiveBreach.Engine.Scenes;

/// <summary>Where a checked component was set in its file, so a problem can name the line of the field at fault.</summary>
public readonly struct LoadCheck
{
    private readonly DataNode where;
    private readonly DataNode fields;

    internal LoadCheck(DataNode where, DataNode fields)
    {
        this.where = where;
        this.fields = fields;
    }

    /// <summary>A load error at the entry that made the component: for problems of several fields together.</summary>
    public DataFileException Problem(string problem) => where.Error(problem);

    /// <summary>A load error at <paramref name="field"/>'s value when the file sets it, else where the component was made.</summary>
    public DataFileException Problem(string field, string problem)
    {
        if (fields.Node is not null && fields.IsMapping && fields.TryGet(field, out var value)) return value.Error(problem);
        return where.Error(problem);
    }
}
