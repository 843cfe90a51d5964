using System.Reflection;
using Engine;

namespace Common.Rof;

/// <summary>
/// Fills the table properties of a holder from their files. Each property marked with
/// <see cref="ROFPathAttribute"/> gets a table built from "Config/Rof/" + name + ".bytes"; a file that is
/// missing or cannot be read as a whole leaves its property as it was and is logged, and the others
/// still load.
/// </summary>
public static class RofUtils
{
    private const BindingFlags mFlagsAll = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    public const string ErrorSuffix = "文件有错误";

    public static string ConfigPath { get; private set; } = "Config/Rof";

    /// <summary>The files' origin: the game asset facade unless a caller puts another in place.</summary>
    public static IRofFileSource? FileSource { get; set; } = new AssetRofFileSource();

    public static void SetConfigPath(string path) => ConfigPath = path;

    /// <summary>Loads every table property of <paramref name="target"/>; returns the file names that failed.</summary>
    public static List<string> SetRofValue(Type rType, object target)
    {
        var failed = new List<string>();
        // Metadata order is declaration order; reflection alone does not promise it.
        foreach (var property in rType.GetProperties(mFlagsAll).OrderBy(p => p.MetadataToken))
        {
            var path = property.GetCustomAttributes<ROFPathAttribute>(inherit: false).FirstOrDefault();
            if (path == null) continue;
            string fileName = path.TxtName + ".bytes";
            if (!LoadTable(property, target, string.Format("{0}/{1}", ConfigPath, fileName), out var reason))
            {
                Log.Error(fileName + ErrorSuffix);
                Log.Warning(fileName + ": " + reason);
                failed.Add(fileName);
            }
        }
        return failed;
    }

    /// <summary>Creates an instance of <paramref name="rType"/> through the constructor with the given parameter types.</summary>
    public static object Construct(Type rType, Type[] rTypes, object[] rParams)
    {
        var constructor = rType.GetConstructor(mFlagsAll, binder: null, rTypes, modifiers: null)
            ?? throw new MissingMethodException(rType.Name + " has no constructor (" + string.Join(", ", rTypes.Select(t => t.Name)) + ")");
        try
        {
            return constructor.Invoke(rParams);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }

    private static bool LoadTable(PropertyInfo property, object target, string localPath, out string reason)
    {
        var source = FileSource;
        if (source == null)
        {
            reason = "no source of table files is set";
            return false;
        }
        using var file = source.Open(localPath);
        if (file?.Bytes == null)
        {
            reason = "the file " + localPath + " is missing";
            return false;
        }
        try
        {
            // The table may parse in place, so it gets a copy nothing else reads.
            var table = Construct(property.PropertyType, new[] { typeof(byte[]) }, new object[] { file.Bytes.ToArray() });
            property.SetValue(target, table);
            reason = string.Empty;
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or MissingMethodException or ArgumentException or InvalidCastException or OverflowException or OutOfMemoryException)
        {
            reason = e.Message;
            return false;
        }
    }
}
