CREATE TABLE IF NOT EXISTS sessions (
    player         TEXT PRIMARY KEY,
    id             INTEGER NOT NULL,
    lock_count     INTEGER NOT NULL,
    seen_utc       INTEGER NOT NULL,
    earliest_stamp INTEGER NOT NULL,
    last_command   TEXT NOT NULL,
    last_answer    BLOB NOT NULL
);
-- The replies of a long heartbeat's later steps, a step to a row, which a retry of it takes up after those in the session's last
-- answer. Each step adds only its own, so a long batch costs no more to keep at its end than at its start. The batch's rows are those
-- that follow the last answer one after the other; what lies beyond is left of earlier batches, which later steps forget a few at a time.
CREATE TABLE IF NOT EXISTS heartbeat_replies (
    player  TEXT NOT NULL,
    first   INTEGER NOT NULL,
    replies BLOB NOT NULL,
    PRIMARY KEY (player, first)
);
