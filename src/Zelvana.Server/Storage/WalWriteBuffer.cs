using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Threading;

namespace Zelvana.Server.Storage;

/// <summary>
/// A file system for SQLite that hands a commit's log frames to the disk in one write. SQLite writes each frame of
/// the write-ahead log as two writes, its header and its page, so a commit of ten pages costs twenty system calls;
/// here the frames gather in a buffer that leaves in one write with the commit's last page. A commit still returns
/// only once its frames are in the file, before SQLite tells any reader of them, and an error of that write is the
/// commit's. Frames that belong to no commit (a large transaction's spill) leave before the log is next read,
/// synced, sized, truncated or closed, and are let go when their transaction gives up its write lock without
/// committing, so that they never land over frames another connection wrote after it. Everything else goes straight
/// to the platform's own file system, with which other connections and processes share the files as before.
/// </summary>
internal static unsafe class WalWriteBuffer
{
    public const string Name = "zelvana-wal";

    private const int SqliteOk = 0;
    private const int SqliteNoMem = 7;
    private const int OpenMainDb = 0x00000100;
    private const int OpenWal = 0x00080000;

    // The log's write lock is the first of the index's locks; SQLITE_SHM_UNLOCK | SQLITE_SHM_EXCLUSIVE lets it go.
    private const int WriteLock = 0;
    private const int UnlockExclusive = 1 | 8;

    // A frame's header: its page number, then the database size after a commit (0 in every other frame). The log's
    // file format fixes both.
    private const int FrameHeader = 24;

    // Room for a commit of up to 29 pages of 4 KB in one write; a larger one leaves in several. The platform's file
    // system writes at most 128 KB less one byte a call.
    internal const int Capacity = 120 * 1024;

    // sqlite3_vfs: three ints, then pointers; the functions start at xOpen. Its size by version.
    private const int VfsSzOsFile = 4;
    private const int VfsNext = 16;
    private const int VfsName = 24;
    private const int VfsOpen = 40;
    private static readonly int[] VfsSizes = [0, 136, 144, 168];

    // sqlite3_io_methods: an int, then the functions. Its size by version.
    private const int MethodsClose = 8;
    private const int MethodsRead = 16;
    private const int MethodsWrite = 24;
    private const int MethodsTruncate = 32;
    private const int MethodsSync = 40;
    private const int MethodsFileSize = 48;
    private const int MethodsFileControl = 80;
    private const int MethodsShmLock = 112;
    private static readonly int[] MethodsSizes = [0, 104, 136, 152];

    // Kept after the platform's own record of a log, in the room this file system asks SQLite for.
    [StructLayout(LayoutKind.Sequential)]
    private struct LogState
    {
        public nint RealMethods;
        public byte* Buffer;
        public long Start;
        public int Length;
        // The last write buffered was a frame's header: its page comes next.
        public int HeaderLast;
        // A commit's header is buffered: the page after it is the commit's last write.
        public int CommitBuffered;
    }

    private static readonly Lock Gate = new();
    private static nint realVfs;
    private static int stateOffset;
    private static bool registered;
    private static bool unavailable;

    // Our methods over the platform's: the log's, and the database's, which differ only in the index locks.
    private static nint logRealMethods;
    private static nint logMethods;
    private static nint databaseRealMethods;
    private static nint databaseMethods;

    // The database each open file belongs to, by its path; and the logs holding frames, with their database. Only
    // the connection holding a database's write lock writes frames, so at most one log of a database holds any.
    private static readonly Dictionary<nint, string> databaseOf = [];
    private static readonly List<(nint Log, string Database)> holding = new(8);

    [DllImport("e_sqlite3", EntryPoint = "sqlite3_vfs_find")]
    private static extern nint VfsFind(byte* name);

    [DllImport("e_sqlite3", EntryPoint = "sqlite3_vfs_register")]
    private static extern int VfsRegister(nint vfs, int makeDefault);

    /// <summary>
    /// The name to open a database with, registered once per process; null when the platform's file system is not
    /// one this can sit on (the database then opens on the platform's own).
    /// </summary>
    public static string? Register()
    {
        lock (Gate)
        {
            if (!registered && !unavailable)
            {
                unavailable = !TryRegister();
                registered = !unavailable;
            }
            return registered ? Name : null;
        }
    }

    private static bool TryRegister()
    {
        SQLitePCL.Batteries_V2.Init();
        var real = VfsFind(null);
        if (real == 0 || *(int*)real < 1)
        {
            return false;
        }
        var size = VfsSizes[Math.Min(*(int*)real, 3)];
        realVfs = real;
        stateOffset = (*(int*)(real + VfsSzOsFile) + 7) & ~7;
        var vfs = (byte*)NativeMemory.AllocZeroed((nuint)size);
        Buffer.MemoryCopy((void*)real, vfs, size, size);
        *(int*)(vfs + VfsSzOsFile) = stateOffset + sizeof(LogState);
        *(nint*)(vfs + VfsNext) = 0;
        var name = (byte*)NativeMemory.AllocZeroed((nuint)Name.Length + 1);
        for (var i = 0; i < Name.Length; i++)
        {
            name[i] = (byte)Name[i];
        }
        *(nint*)(vfs + VfsName) = (nint)name;
        *(nint*)(vfs + VfsOpen) = (nint)(delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, int>)&Open;
        // Kept for the life of the process, as SQLite keeps a registered file system.
        return VfsRegister((nint)vfs, 0) == SqliteOk;
    }

    private static LogState* State(nint file) => (LogState*)(file + stateOffset);

    private static nint Method(nint methods, int slot) => *(nint*)(methods + slot);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Open(nint vfs, nint name, nint file, int flags, int* outFlags)
    {
        var state = State(file);
        *state = default;
        var rc = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, int>)Method(realVfs, VfsOpen))(realVfs, name, file, flags, outFlags);
        if (rc != SqliteOk || *(nint*)file == 0)
        {
            return rc;
        }
        try
        {
            Wrap(name, file, flags);
        }
        catch (Exception e) when (e is OutOfMemoryException or ArgumentException)
        {
            // Left to the platform's own methods: slower, never wrong.
        }
        return rc;
    }

    private static void Wrap(nint name, nint file, int flags)
    {
        var methods = *(nint*)file;
        var isLog = (flags & OpenWal) != 0;
        var path = name == 0 ? null : Marshal.PtrToStringUTF8(name);
        if (path is null || (!isLog && (flags & OpenMainDb) == 0) || *(int*)methods < 2 || (isLog && !path.EndsWith("-wal", StringComparison.Ordinal)))
        {
            return;
        }
        lock (Gate)
        {
            if (isLog && logRealMethods == 0)
            {
                logMethods = LogMethods(methods);
                logRealMethods = methods;
            }
            else if (!isLog && databaseRealMethods == 0)
            {
                databaseMethods = CopyMethods(methods);
                *(nint*)(databaseMethods + MethodsClose) = (nint)(delegate* unmanaged[Cdecl]<nint, int>)&DatabaseClose;
                *(nint*)(databaseMethods + MethodsShmLock) = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int>)&DatabaseShmLock;
                databaseRealMethods = methods;
            }
            // A file opened with methods of another kind than the first is left to the platform as it is.
            if (methods != (isLog ? logRealMethods : databaseRealMethods))
            {
                return;
            }
            if (isLog)
            {
                var state = State(file);
                state->Buffer = (byte*)NativeMemory.Alloc(Capacity);
                state->RealMethods = methods;
                databaseOf[file] = path[..^4];
                *(nint*)file = logMethods;
            }
            else
            {
                databaseOf[file] = path;
                *(nint*)file = databaseMethods;
            }
        }
    }

    private static nint CopyMethods(nint methods)
    {
        var copy = (byte*)NativeMemory.AllocZeroed((nuint)MethodsSizes[3]);
        var size = MethodsSizes[Math.Clamp(*(int*)methods, 1, 3)];
        Buffer.MemoryCopy((void*)methods, copy, MethodsSizes[3], size);
        return (nint)copy;
    }

    private static nint LogMethods(nint real)
    {
        var methods = CopyMethods(real);
        *(nint*)(methods + MethodsClose) = (nint)(delegate* unmanaged[Cdecl]<nint, int>)&LogClose;
        *(nint*)(methods + MethodsRead) = (nint)(delegate* unmanaged[Cdecl]<nint, nint, int, long, int>)&LogRead;
        *(nint*)(methods + MethodsWrite) = (nint)(delegate* unmanaged[Cdecl]<nint, byte*, int, long, int>)&LogWrite;
        *(nint*)(methods + MethodsTruncate) = (nint)(delegate* unmanaged[Cdecl]<nint, long, int>)&LogTruncate;
        *(nint*)(methods + MethodsSync) = (nint)(delegate* unmanaged[Cdecl]<nint, int, int>)&LogSync;
        *(nint*)(methods + MethodsFileSize) = (nint)(delegate* unmanaged[Cdecl]<nint, long*, int>)&LogFileSize;
        *(nint*)(methods + MethodsFileControl) = (nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int>)&LogFileControl;
        return methods;
    }

    private static int WriteThrough(LogState* state, nint file, byte* data, int amount, long offset) =>
        ((delegate* unmanaged[Cdecl]<nint, byte*, int, long, int>)Method(state->RealMethods, MethodsWrite))(file, data, amount, offset);

    // Writes what is buffered. A failed write fails the call SQLite made, and SQLite gives up the transaction whose
    // frames they were: they are let go either way.
    private static int Flush(nint file)
    {
        var state = State(file);
        if (state->Length == 0)
        {
            return SqliteOk;
        }
        var rc = WriteThrough(state, file, state->Buffer, state->Length, state->Start);
        Empty(file);
        return rc;
    }

    private static void Empty(nint file)
    {
        var state = State(file);
        state->Length = 0;
        state->HeaderLast = 0;
        state->CommitBuffered = 0;
        lock (Gate)
        {
            for (var i = holding.Count - 1; i >= 0; i--)
            {
                if (holding[i].Log == file)
                {
                    holding.RemoveAt(i);
                }
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LogWrite(nint file, byte* data, int amount, long offset)
    {
        var state = State(file);
        var follows = state->Length > 0 && offset == state->Start + state->Length && state->Length + amount <= Capacity;
        if (amount == FrameHeader)
        {
            // A frame's header joins the frames buffered when it follows them; otherwise they leave first.
            if (state->Length > 0 && (!follows || state->HeaderLast != 0))
            {
                var flushed = Flush(file);
                if (flushed != SqliteOk)
                {
                    return flushed;
                }
            }
            Append(file, state, data, amount, offset);
            state->HeaderLast = 1;
            state->CommitBuffered = *(int*)(data + 4) != 0 ? 1 : 0;
            return SqliteOk;
        }
        if (state->HeaderLast != 0 && follows)
        {
            // The page of the header just buffered.
            Append(file, state, data, amount, offset);
            state->HeaderLast = 0;
            return state->CommitBuffered != 0 ? Flush(file) : SqliteOk;
        }
        // Anything else leaves as it came, after what is buffered.
        var rc = Flush(file);
        return rc != SqliteOk ? rc : WriteThrough(state, file, data, amount, offset);
    }

    private static void Append(nint file, LogState* state, byte* data, int amount, long offset)
    {
        if (state->Length == 0)
        {
            state->Start = offset;
            lock (Gate)
            {
                holding.Add((file, databaseOf.GetValueOrDefault(file) ?? string.Empty));
            }
        }
        Buffer.MemoryCopy(data, state->Buffer + state->Length, Capacity - state->Length, amount);
        state->Length += amount;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LogRead(nint file, nint data, int amount, long offset)
    {
        var rc = Flush(file);
        return rc != SqliteOk ? rc
            : ((delegate* unmanaged[Cdecl]<nint, nint, int, long, int>)Method(State(file)->RealMethods, MethodsRead))(file, data, amount, offset);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LogTruncate(nint file, long size)
    {
        var rc = Flush(file);
        return rc != SqliteOk ? rc
            : ((delegate* unmanaged[Cdecl]<nint, long, int>)Method(State(file)->RealMethods, MethodsTruncate))(file, size);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LogSync(nint file, int flags)
    {
        var rc = Flush(file);
        return rc != SqliteOk ? rc
            : ((delegate* unmanaged[Cdecl]<nint, int, int>)Method(State(file)->RealMethods, MethodsSync))(file, flags);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LogFileSize(nint file, long* size)
    {
        var rc = Flush(file);
        return rc != SqliteOk ? rc
            : ((delegate* unmanaged[Cdecl]<nint, long*, int>)Method(State(file)->RealMethods, MethodsFileSize))(file, size);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LogFileControl(nint file, int op, nint argument)
    {
        var rc = Flush(file);
        return rc != SqliteOk ? rc
            : ((delegate* unmanaged[Cdecl]<nint, int, nint, int>)Method(State(file)->RealMethods, MethodsFileControl))(file, op, argument);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LogClose(nint file)
    {
        var state = State(file);
        var flushed = Flush(file);
        NativeMemory.Free(state->Buffer);
        state->Buffer = null;
        lock (Gate)
        {
            databaseOf.Remove(file);
        }
        var closed = ((delegate* unmanaged[Cdecl]<nint, int>)Method(state->RealMethods, MethodsClose))(file);
        return flushed != SqliteOk ? flushed : closed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int DatabaseClose(nint file)
    {
        lock (Gate)
        {
            databaseOf.Remove(file);
        }
        return ((delegate* unmanaged[Cdecl]<nint, int>)Method(databaseRealMethods, MethodsClose))(file);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int DatabaseShmLock(nint file, int offset, int count, int flags)
    {
        if (offset == WriteLock && flags == UnlockExclusive)
        {
            // The write lock goes: frames still buffered belong to a transaction that gave up (a commit's left with
            // its last page), and are let go before another connection may write where they would have gone.
            LetGo(file);
        }
        return ((delegate* unmanaged[Cdecl]<nint, int, int, int, int>)Method(databaseRealMethods, MethodsShmLock))(file, offset, count, flags);
    }

    private static void LetGo(nint database)
    {
        nint log = 0;
        lock (Gate)
        {
            if (holding.Count == 0 || !databaseOf.TryGetValue(database, out var path))
            {
                return;
            }
            foreach (var (held, of) in holding)
            {
                if (string.Equals(of, path, StringComparison.Ordinal))
                {
                    log = held;
                }
            }
        }
        if (log == 0)
        {
            return;
        }
        // A commit's header without its page cannot be let go of; it never is, as the page follows at once.
        if (State(log)->CommitBuffered != 0)
        {
            Flush(log);
        }
        else
        {
            Empty(log);
        }
    }
}
