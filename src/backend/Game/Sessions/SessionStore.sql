CREATE TABLE IF NOT EXISTS sessions (
    player         TEXT PRIMARY KEY,
    id             INTEGER NOT NULL,
    lock_count     INTEGER NOT NULL,
    seen_utc       INTEGER NOT NULL,
    earliest_stamp INTEGER NOT NULL,
    last_command   TEXT NOT NULL,
    last_answer    BLOB NOT NULL
);
